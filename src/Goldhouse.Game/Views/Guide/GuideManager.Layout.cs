using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Views.Main;

namespace Goldhouse.Game.Views.Guide;

public sealed partial class GuideManager
{
    public const string NodeName = "Guide";

    /// <summary>Localisation key of a step's tip: the prefix and the step number.</summary>
    public const string TipKeyPrefix = "guide_tip_";

    /// <summary>The fingertip of the hand sprite (110 × 130, measured from its top-left corner).</summary>
    public static readonly Vector2 Fingertip = new(32, 8);

    private static readonly Vector2 HandSize = new(110, 130);
    private static readonly Vector2 TipSize = new(400, 64);
    // the colour of the soft edge's sprite (guide_spot) at its outer border
    private static readonly Color ShadowColor = Color.Hex("#0D0503") with { A = 0.78f };
    private static readonly TextStyle TipStyle = new TextStyle(28, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.Brown);

    /// <summary>
    /// Lays the tutorial over the main page, under the view layer so the popups a step opens come above it:
    /// the shadow, one button per step and one pointer per step (a hand with a tap ripple and a tip). They are
    /// placed over the page's controls every frame, from where those controls are drawn.
    /// </summary>
    public static GuideManager Build(UiBuilder screen, MainPage page)
    {
        var guide = new GuideManager
        {
            Targets = [page.Collect.Node, page.LevelUp.Node, page.GetRedPocket.Node, page.GoToWithDraw?.Node, page.Shake.ShakeShake.Node],
        };
        var shadow = new GuideShadow();
        var panes = new Dictionary<string, Node>();
        var band = new List<Node>();
        var buttons = new List<Button>();
        var pointers = new List<Node>();
        var arms = new List<Node>();
        var tips = new List<Node>();
        screen.Cover(NodeName, g =>
        {
            g.Cover("Shadow", s =>
            {
                s.Keep(n => guide.Shadow = n);
                foreach (var pane in (string[])["Top", "Bottom", "Left", "Right"])
                    s.Child(pane, 0, 0, 0, 0, p => p.Plate(ShadowColor).Blocker().Keep(n => panes[pane] = n));
                s.Child("Spot", 0, 0, 0, 0, p => p.Image("guide_spot").Keep(n => shadow.Spot = n));
                foreach (var pane in (string[])["Top", "Bottom", "Left", "Right"])
                    s.Child("Band" + pane, 0, 0, 0, 0, p => p.Plate(Color.Clear).Blocker().Keep(band.Add));
                s.Child("Ring", 0, 0, 0, 0, r => r.Image("guide_ring").Add(Pulse()).Keep(n => shadow.Ring = n));
                s.Add(shadow);
            });
            for (var i = 0; i < StepCount; i++) g.Child("Btn" + i, 0, 0, 0, 0, b => b.Button().Hidden().Keep<Button>(buttons.Add));
            for (var i = 0; i < StepCount; i++) Pointer(g, i, pointers.Add, arms.Add, tips.Add);
            g.Add(guide);
        });

        (shadow.Top, shadow.Bottom, shadow.Left, shadow.Right) = (panes["Top"], panes["Bottom"], panes["Left"], panes["Right"]);
        shadow.Band = band;
        guide.ShadowCut = shadow;
        guide.GuideBtns = buttons;
        guide.GuideObjs = pointers;
        guide.GuideArms = arms;
        guide.GuideTips = tips;
        return guide;
    }

    // a hand whose fingertip taps the control, a ripple where it lands, and the step's tip
    private static void Pointer(UiBuilder g, int step, Action<Node> keep, Action<Node> keepArm, Action<Node> keepTip)
    {
        g.Child("Pointer" + step, 0, 0, 0, 0, p => p
            .Hidden()
            .Keep(keep)
            .Child("Tap", 0, 0, 64, 64, t => t.Plate(Color.White.WithAlpha(0.8f), 32).Add(TapRipple()))
            .Child("Arm", 0, 0, 0, 0, a => a
                .Keep(keepArm)
                .Child("Hand", 0, 0, HandSize.X, HandSize.Y, h => h
                    .Image("tutorial_hand")
                    .Pivot(Fingertip.X / HandSize.X, 1 - Fingertip.Y / HandSize.Y)
                    .Add(Bob())))
            .Child("Tip", 0, 0, TipSize.X, TipSize.Y, t => t
                .Plate(Palette.TipBack, TipSize.Y / 2)
                .Keep(keepTip)
                .Child("Text", 0, 0, TipSize.X - 40, TipSize.Y - 12, x => x.Text(TipKeyPrefix + step, TipStyle))));
    }

    private const float TapPeriod = 1f;

    // the hand pulls back down and to the side, then presses in on the control
    private static Animation Bob()
    {
        var back = new Vector2(22, -26);
        var clip = new AnimationClip("GuideBob", TapPeriod, loop: true);
        clip.Track(AnimatedProperty.Position)
            .Key(0, back, Ease.InOutQuad).Key(0.45f, Vector2.Zero, Ease.OutQuad).Key(0.6f, Vector2.Zero, Ease.InOutQuad).Key(TapPeriod, back);
        clip.Track(AnimatedProperty.Scale)
            .Key(0, Vector2.One).Key(0.45f, Vector2.One, Ease.OutQuad).Key(0.52f, new Vector2(0.92f)).Key(0.6f, Vector2.One);
        return Looping(clip);
    }

    // a ring of light spreading from where the fingertip lands
    private static Animation TapRipple()
    {
        var clip = new AnimationClip("GuideTap", TapPeriod, loop: true);
        clip.Track(AnimatedProperty.Scale)
            .Key(0, new Vector2(0.2f)).Key(0.45f, new Vector2(0.2f), Ease.OutQuad).Key(TapPeriod, new Vector2(1.6f));
        clip.Track(AnimatedProperty.Alpha)
            .Key(0, 0f).Key(0.44f, 0f, Ease.Step).Key(0.45f, 0.9f, Ease.OutQuad).Key(TapPeriod, 0f);
        return Looping(clip);
    }

    // the cut-out's frame breathes so the eye finds it
    private static Animation Pulse()
    {
        var clip = new AnimationClip("GuidePulse", 1.2f, loop: true);
        clip.Track(AnimatedProperty.Alpha).Key(0, 1f, Ease.InOutQuad).Key(0.6f, 0.45f, Ease.InOutQuad).Key(1.2f, 1f);
        return Looping(clip);
    }

    private static Animation Looping(AnimationClip clip)
    {
        var animation = new Animation { PlayAutomatically = true };
        animation.AddClip(clip);
        return animation;
    }
}
