/*
 * Builds the capsule machine's page and its animation in code. Build makes the view first, and
 * callbacks in the tree store the created nodes in the view's properties for its other half to
 * bind and fill. Machine adds the moving parts and an animator with a resting and a playing state,
 * which the view switches by trigger. The animation tracks find their nodes by name path, so
 * renaming a node means changing its tracks as well.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.MiniGames;

public sealed partial class NiudanView
{
    public const string IdleState = "idle";
    private const float MachineY = 104f;
    /// <summary>
    /// The glass reaches 150 + 170 = 320 above the machine's centre. Scaled, its top is at 104 +
    /// 0.92 * 320 = 398.4, just under the ticker's lower edge at 424 - 24 = 400; at full size it
    /// would reach 424. Check this sum when moving the machine or the ticker.
    /// </summary>
    private const float MachineScale = 0.92f;
    // in the machine's space: where the capsule leaves the chute and where it comes to rest, open
    private static readonly Vector2 ChuteMouth = new(-95, -100);
    /// <summary>
    /// Has the same X as ChuteMouth, so the capsule falls straight down, by 138. The glow is placed
    /// from this point too and moves with it.
    /// </summary>
    private static readonly Vector2 TrayPoint = new(-95, -238);

    private static readonly TextStyle DrawText = new TextStyle(38, Palette.DarkRed) { Bold = true }.Outlined(3, Palette.LightGold);
    private static readonly TextStyle DropText = new(28, Palette.DarkRed) { Bold = true, ShrinkToFit = true };

    /// <summary>The capsule machine page as scene data, wired into a new view.</summary>
    public static NiudanView Build(UiBuilder layer)
    {
        // Made before the tree so that the callbacks have somewhere to put their nodes. A property
        // that no callback sets is still null when Awake binds it.
        var view = new NiudanView();
        ViewLook.View(layer, ViewNames.Niudan, view, v =>
        {
            v.Cover("Bg", b => b.Image("casino_bg").Blocker());
            MiniGameLook.Header(v, "ui_niudan_title", n => view.CloseBtn = n);
            MiniGameLook.Pill(v, "RuleBtn", 272, 575, 140, "ui_rule", n => view.RuleBtn = n);
            MiniGameLook.CoinBar(v, -170, 490, t => view.MyCount = t);
            v.Child("Times", 170, 490, 320, 44, t => t.Literal("", MiniGameLook.InfoText).With(n => view.Times = n.GetComponent<Text>()!));
            view.Ticker = MiniGameLook.Ticker(v, 0, 424);
            // a little smaller than drawn, so the globe clears the ticker
            v.Child("Machine", 0, MachineY, 440, 560, m => Machine(m.With(n => n.Scale = new Vector2(MachineScale)), view));
            // The dropdown has no caption text of its own: DropLabel shows the chosen bet, and the
            // view writes it in SetDropDownInfo and OnBetChosen.
            v.Child("Drop", -165, -250, 290, 80, d => d
                .Image("niudan_drop")
                .Child("DropLabel", -18, 0, 220, 44, t => t.Literal("", DropText).With(n => view.DropLabel = n.GetComponent<Text>()!))
                .With(n => view.Drop = n.AddComponent(new Dropdown
                {
                    CaptionText = null,
                    ItemHeight = 64,
                    FontSize = 28,
                    ListColor = Palette.Cream,
                    SelectedColor = Palette.LightGold,
                    TextColor = Palette.DarkRed,
                    ItemAlign = TextAlign.Center,
                })));
            v.Child("DrawBtn", 165, -250, 290, 104, b => b
                .Image("btn_gold")
                .Button()
                .Cover("Label", l => l.Text("ui_niudan_draw", DrawText))
                .With(n => view.DrawBtn = n));
            ViewLook.Card(v, "Progress", 0, -400, 660, 170, null, c => c
                .Child("WithDrawDes", -50, 34, 470, 56, t => t.Literal("", MiniGameLook.SmallCardText with { Wrap = true, Size = 20 }).With(n => view.WithDrawDes = n.GetComponent<Text>()!))
                .Child("Slider", -60, -14, 470, 30, s => ViewLook.Bar(s, 470, 30, x => view.sliderPro = x)
                    .Child("ProgressLabel", 0, 0, 400, 28, t => t.Literal("", MiniGameLook.BarText).With(n => view.ProgressLabel = n.GetComponent<Text>()!)))
                .Child("RankDes", -60, -50, 500, 32, t => t.Literal("", MiniGameLook.SmallCardText).With(n => view.RankDes = n.GetComponent<Text>()!))
                .Child("WithDrawBtn", 245, 0, 130, 64, b => MiniGameLook.GoldButton(b, "ui_casino_withdraw").With(n => view.WithDrawBtn = n)));
            ViewLook.Card(v, "Video", 0, -560, 660, 120, null, c => c
                .Child("WatchADDes", -90, 18, 420, 34, t => t.Literal("", MiniGameLook.CardText).With(n => view.WatchADDes = n.GetComponent<Text>()!))
                .Child("WatchADTimes", -90, -20, 420, 30, t => t.Literal("", MiniGameLook.SmallCardText).With(n => view.WatchADTimes = n.GetComponent<Text>()!))
                .Child("ADBtn", 215, 0, 200, 72, b => b
                    .Image("btn_green")
                    .Button()
                    .Cover("Label", l => l.Text("ui_watch_video", MiniGameLook.GreenButtonText))
                    .With(n => view.ADBtn = n)));
            view.Prize = MiniGameLook.Prize(v);
            MiniGameLook.RulesCard(v, "ui_niudan_rule", n => view.RuleContent = n, t => view.RuleOdds = t, n => view.RuleCloseBtn = n);
            // Invisible and added last, so that while active it lies over the whole page and
            // catches clicks. OnclickDraw turns it on for the machine's turn and PlayEnd turns it
            // off.
            v.Cover("BigMask", m => m.Plate(Color.Clear).Blocker().Hidden().With(n => view.BigMask = n));
        });
        return view;
    }

    // the machine: its body, the capsules in the globe, the glass, the knob, and the capsule that drops
    // out of the chute and opens; "play" runs the four seconds, "reset" puts everything back
    private static void Machine(UiBuilder m, NiudanView view)
    {
        // The order is back to front: the glass comes after the capsules so they are seen through
        // it, and the glow comes before the dropping capsule so it shines from behind. Glow and
        // capsule start at alpha 0, as in the idle clip.
        m.Cover("Body", b => b.Image("niudan_machine"))
            .Child("Capsules", 0, 130, 300, 230, c => c.Image("niudan_capsules"))
            .Child("Glass", 0, 150, 340, 340, g => g.Image("niudan_glass"))
            .Child("Knob", 96, -112, 104, 104, k => k.Image("niudan_knob"))
            .Child("Glow", TrayPoint.X, TrayPoint.Y + 20, 240, 240, g => g.Image("reward_glow").With(n => n.Alpha = 0))
            .Child("Capsule", ChuteMouth.X, ChuteMouth.Y, 92, 92, c => c
                .With(n => n.Alpha = 0)
                .Child("Bottom", 0, -20, 92, 50, b => b.Image("capsule_bottom"))
                .Child("Top", 0, 20, 92, 50, t => t.Image("capsule_top")));

        // Single keys at time 0 put the parts back to rest after a draw. The capsule's scale and
        // the glow's rotation have no track here: both nodes are invisible at rest, and the play
        // clip sets those values at its own start.
        var idle = new AnimationClip(IdleState, 1f, loop: true);
        idle.Track(AnimatedProperty.Rotation, "Knob").Key(0, 0f);
        idle.Track(AnimatedProperty.Alpha, "Capsule").Key(0, 0f);
        idle.Track(AnimatedProperty.Position, "Capsule").Key(0, ChuteMouth);
        idle.Track(AnimatedProperty.Position, "Capsule/Top").Key(0, new Vector2(0, 20));
        idle.Track(AnimatedProperty.Rotation, "Capsule/Top").Key(0, 0f);
        idle.Track(AnimatedProperty.Alpha, "Glow").Key(0, 0f);
        idle.Track(AnimatedProperty.Rotation, "Capsules").Key(0, 0f);

        // As long as the wait in PlayEnd, through the shared constant. The key times inside are
        // fixed seconds, the latest being 3.3, so a shorter PlaySeconds would also need new keys.
        var play = new AnimationClip(PlayTrigger, PlaySeconds);
        // two turns of the knob, the capsules tumbling in the globe meanwhile
        play.Track(AnimatedProperty.Rotation, "Knob").Key(0, 0f).Key(1.6f, -720f, Ease.InOutQuad);
        var tumble = play.Track(AnimatedProperty.Rotation, "Capsules").Key(0, 0f);
        // Odd steps swing to 5 and even ones to -5: 5 at 0.2 s, -5 at 0.4 s, and so on to -5 at
        // 1.6 s, when the knob stops. The key after the loop brings the capsules level.
        for (var i = 1; i <= 8; i++) tumble.Key(i * 0.2f, i % 2 == 0 ? -5f : 5f);
        tumble.Key(1.8f, 0f);
        // out of the chute, down onto the tray with a little bounce, then it opens in a glow
        play.Track(AnimatedProperty.Alpha, "Capsule").Key(0, 0f).Key(1.6f, 0f).Key(1.7f, 1f);
        // The second key at 1.7 holds the capsule in the chute until it has faded in; without it
        // the capsule would drift down from the start. It lands at 2.2, hops up 24 and is back at
        // 2.5.
        play.Track(AnimatedProperty.Position, "Capsule")
            .Key(0, ChuteMouth).Key(1.7f, ChuteMouth)
            .Key(2.2f, TrayPoint, Ease.InQuad)
            .Key(2.35f, TrayPoint + new Vector2(0, 24), Ease.OutQuad)
            .Key(2.5f, TrayPoint, Ease.InQuad);
        // Grows during the fall, from 92 * 0.6 = 55 to 92 * 1.3 = 120 wide, as if coming nearer.
        play.Track(AnimatedProperty.Scale, "Capsule").Key(0, new Vector2(0.6f)).Key(1.7f, new Vector2(0.6f)).Key(2.2f, new Vector2(1.3f), Ease.OutQuad);
        // The lid waits until 2.7, 0.2 s after the bounce ends, then moves and tilts over the same
        // half second so that both read as one opening. The positions are in the capsule's own
        // space and grow with its scale.
        play.Track(AnimatedProperty.Position, "Capsule/Top").Key(0, new Vector2(0, 20)).Key(2.7f, new Vector2(0, 20)).Key(3.2f, new Vector2(34, 70), Ease.OutQuad);
        play.Track(AnimatedProperty.Rotation, "Capsule/Top").Key(0, 0f).Key(2.7f, 0f).Key(3.2f, -38f, Ease.OutQuad);
        // Starts 0.1 s after the lid begins to move and is full 0.1 s after it stops.
        play.Track(AnimatedProperty.Alpha, "Glow").Key(0, 0f).Key(2.8f, 0f).Key(3.3f, 1f);
        play.Track(AnimatedProperty.Rotation, "Glow").Key(0, 0f).Key(2.8f, 0f).Key(PlaySeconds, 60f);

        var animator = new Animator { DefaultState = IdleState };
        animator.AddState(IdleState, idle);
        animator.AddState(PlayTrigger, play);
        animator.AddTransition(null, PlayTrigger, PlayTrigger);
        // No source state is given, so the reset is not tied to one. OnEnter depends on this when
        // it stops a draw in the middle of the play clip.
        animator.AddTransition(null, IdleState, ResetTrigger);
        // Sits on the machine's node, because paths such as "Capsule/Top" start from there.
        m.Add(animator);
        view.anima = animator;
    }
}
