/*
 * Builds the node tree of the pin-ball page and hands every node, text and sprite the view works
 * with to a new view, whose handlers then only read and change them. Build runs top to bottom and
 * the order matters: the board comes first, because Shot hangs the launcher and the shot ball on
 * its node and reads its start positions. The shot is pure animation; when its clip ends, the
 * view's Update hides the animated ball and puts the physics ball in its place. Both balls
 * therefore have to agree in position and size at that moment.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.MiniGames;

public sealed partial class PingBallGameView
{
    /// <summary>
    /// The board is 820 high, so at -40 it spans 370 down to -450 on the page, above the shoot
    /// button, whose top edge is at -475.
    /// </summary>
    private const float BoardY = -40f;
    /// <summary>Where the shot ball waits, in the launcher at the board's top.</summary>
    private static readonly Vector2 LaunchPoint = new(0, 356);
    /// <summary>
    /// Length of each shot clip and the time of its last keys; Update waits for the clip to finish
    /// before it releases the physics ball.
    /// </summary>
    private const float ShotSeconds = 0.9f;

    private static readonly TextStyle ShootText = new TextStyle(40, Palette.DarkRed) { Bold = true }.Outlined(3, Palette.LightGold);

    /// <summary>The pin-ball page as scene data, wired into a new view.</summary>
    public static PingBallGameView Build(UiBuilder layer)
    {
        var view = new PingBallGameView();
        ViewLook.View(layer, ViewNames.BallGame, view, v =>
        {
            v.Cover("Bg", b => b.Image("casino_bg").Blocker());
            MiniGameLook.Header(v, "ui_ballgame_title", n => view.BackBtn = n);
            MiniGameLook.Pill(v, "RuleBtn", 272, 575, 140, "ui_rule", n => view.RuleBtn = n);
            MiniGameLook.CoinBar(v, -170, 490, t => view.MyCoin = t);
            v.Child("TimesDes", 170, 490, 320, 44, t => t.Literal("", MiniGameLook.InfoText).With(n => view.TimesDes = n.GetComponent<Text>()!));
            view.Ticker = MiniGameLook.Ticker(v, 0, 424);
            view.Board = PinBallBoard.Build(v, 0, BoardY);
            // The physics ball is placed from this list, while the shot clips end at the board's
            // own; changing only one makes the ball jump at the handover.
            view.BallPoint = view.Board.BallPoint;
            Shot(new UiBuilder(view.Board.Node, v.Atlas), view);
            v.Child("BiuBtn", 0, -530, 300, 110, b => b
                .Image("btn_gold")
                .Button()
                .Cover("Label", l => l.Text("ui_ballgame_shoot", ShootText))
                .With(n => view.BiuBtn = n));
            v.Child("BiuDes", 0, -604, 320, 40, t => t.Literal("", MiniGameLook.InfoText).With(n => view.BiuDes = n.GetComponent<Text>()!));
            // Shown when a player with no shots left presses shoot but still has videos to watch.
            v.Cover("ADContent", a => a
                .Hidden()
                .With(n => view.ADContent = n)
                .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
                .With(n => ViewLook.Card(new UiBuilder(n, v.Atlas), "Card", 0, 0, 560, 420, "ui_ballgame_more", c => c
                    .Child("ADDes", 0, 60, 480, 90, t => t.Literal("", MiniGameLook.CardText with { Wrap = true }).With(m => view.ADDes = m.GetComponent<Text>()!))
                    .Child("WatchADBtn", 0, -80, 280, 88, b => b
                        .Image("btn_green")
                        .Button()
                        .Cover("Label", l => l.Text("ui_watch_video", MiniGameLook.GreenButtonText))
                        .With(m => view.WatchADBtn = m))
                    .Child("CloseADBtn", 240, 170, 64, 64, b => b.Image("btn_close").Button().With(m => view.CloseADBtn = m)))));
            view.Prize = MiniGameLook.Prize(v);
            MiniGameLook.RulesCard(v, "ui_ballgame_rule", n => view.RuleContent = n, t => view.RuleOdds = t, n => view.RuleCloseBtn = n);
            // Clear but blocking: it is up from the shoot press until the prize opens or the shot
            // fails, so no second shot can start in between.
            v.Cover("BigMask", m => m.Plate(Color.Clear).Blocker().Hidden().With(n => view.BigMask = n));
        });
        var atlas = layer.Atlas;
        // A missing sprite stops the build here, not later when a prize is shown.
        Sprite Sprite(string name) => atlas.Get(name) ?? throw new InvalidOperationException($"sprite '{name}' is not in the atlas");
        // The order is the reward type minus 1: type 1 shows coin_stack, type 2 cash_icon, type 3
        // casino_coin.
        view.AwardSp = [Sprite("coin_stack"), Sprite("cash_icon"), Sprite("casino_coin")];
        return view;
    }

    // the launcher at the board's top and the shot ball with its animator: a rest state in the launcher
    // and one shot per start position, out of the launcher, over the top layer and down to the start
    private static void Shot(UiBuilder board, PingBallGameView view)
    {
        board.Child("Launcher", LaunchPoint.X, LaunchPoint.Y + 6, 120, 70, l => l.Image("pinball_launcher"));
        board.Child("BallAnimRoot", 0, 0, PinBallBoard.Width, PinBallBoard.Height, root =>
        {
            root.Child("BallAnimaObj", LaunchPoint.X, LaunchPoint.Y, PinBallBoard.BallSize, PinBallBoard.BallSize, b => b
                .Image("pinball_ball")
                .With(n => view.BallAnimaObj = n));
            var animator = new Animator { DefaultState = RestState };
            var rest = new AnimationClip(RestState, 1f, loop: true);
            rest.Track(AnimatedProperty.Position, "BallAnimaObj").Key(0, LaunchPoint);
            animator.AddState(RestState, rest);
            // No source state is given, as OnEnter fires this trigger even when a shot was cut
            // short.
            animator.AddTransition(null, RestState, IdleTrigger);
            for (var k = 0; k < view.Board.BallPoint.Count; k++)
            {
                var end = view.Board.BallPoint[k];
                // State and trigger share this name, "ball0" to "ball4"; FindPath builds the same
                // string from the start index, so both must change together.
                var name = ShotTrigger + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var clip = new AnimationClip(name, ShotSeconds);
                // Up out of the launcher, then across and down: for start 4 at (200, 200) the keys
                // run (0, 356), (0, 390), (110, 318), (170, 268), (200, 200). This ball has no
                // collider, so pegs and baffles do not stop it.
                clip.Track(AnimatedProperty.Position, "BallAnimaObj")
                    .Key(0, LaunchPoint)
                    .Key(0.22f, LaunchPoint + new Vector2(0, 34), Ease.OutQuad)
                    .Key(0.5f, new Vector2(end.X * 0.55f, 318), Ease.InOutQuad)
                    .Key(0.72f, new Vector2(end.X * 0.85f, 268), Ease.InQuad)
                    .Key(ShotSeconds, end, Ease.InQuad);
                // Largest at the top of the rise, and back to 1 at the end to match the size of
                // the physics ball that replaces it.
                clip.Track(AnimatedProperty.Scale, "BallAnimaObj")
                    .Key(0, Vector2.One)
                    .Key(0.22f, new Vector2(1.25f), Ease.OutQuad)
                    .Key(ShotSeconds, Vector2.One);
                animator.AddState(name, clip);
                animator.AddTransition(null, name, name);
            }
            root.Add(animator);
            view.BallAnim = animator;
        });
    }
}
