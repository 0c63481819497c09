/*
 * Builds the node tree of the break reward popup and hands its parts to the view. Build creates
 * the view first, so the keep callbacks can store the nodes and components they receive in its
 * properties, which OnEnter and Send later rely on. Spider makes each dangling figure with its own
 * Animator, which holds a resting state and a swinging one. The swing starts only when OnEnter
 * cross-fades to it.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class FailRewardView
{
    public const string IdleState = "Idle";

    /// <summary>The card: two spiders dangling over the consolation gold, the handbook entry won, one take button.</summary>
    public static FailRewardView Build(UiBuilder layer)
    {
        var view = new FailRewardView();
        ViewLook.View(layer, ViewNames.FailReward, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 20, 600, 640, "ui_fail_title", card =>
            {
                // The opposite signs and unequal periods keep the two spiders out of step: the
                // first turns to 12 degrees at 0.6 s, the second to -9 at 0.775 s.
                view.Spider1 = Spider(card, "Spider1", -200, 150, swing: 12f, seconds: 2.4f);
                view.Spider2 = Spider(card, "Spider2", 200, 120, swing: -9f, seconds: 3.1f);
                card.Child("Desc", 0, 218, 400, 40, d => d.Text("ui_fail_desc", PopupLook.NoteText))
                    .Child("Coins", 0, 60, 200, 154, p => p.Image("gold_pile"))
                    .Child("Icon", -150, -60, 56, 56, i => i.Image("gold_icon"))
                    .Child("Gold", 30, -60, 340, 72, t => t
                        .Pattern("{0}", PopupLook.AmountText with { ShrinkToFit = true }, "").Add(new IconBeside())
                        .Keep<TextFiller>(x => view.Gold = x))
                    .Child("HandbookTips", 0, -118, 500, 40, t => t
                        .Literal("", PopupLook.NoteText with { Color = Palette.DeepRed, Bold = true })
                        .Keep<Text>(x => view.HandbookTips = x));
                // Send is bound to this node, so it is the one control on the card that claims the
                // reward and closes the popup.
                PopupLook.GoldButton(card, "OK", 0, -210, 300, 92, "ui_get", b => b.Keep(n => view.OK = n));
            }, keep: n => view.Pop = n);
        });
        return view;
    }

    // A spider on its thread, hung from its top edge: it rests until the popup fades it into its swing.
    private static Animator Spider(UiBuilder card, string name, float x, float y, float swing, float seconds)
    {
        // A single key at zero rotation holds the spider straight, so the cross-fade in OnEnter
        // starts from a hanging pose.
        var idle = new AnimationClip(IdleState, 0.1f, loop: true);
        idle.Track(AnimatedProperty.Rotation).Key(0, 0f);
        var swingClip = new AnimationClip(name, seconds, loop: true);
        // Rotation starts and ends at 0, so the loop closes without a jump. With swing 12 and 2.4
        // seconds the keys are 0 at 0 s, 12 at 0.6 s, -12 at 1.8 s and 0 at 2.4 s.
        swingClip.Track(AnimatedProperty.Rotation)
            .Key(0, 0f, Ease.OutQuad).Key(seconds / 4, swing, Ease.InOutQuad).Key(seconds * 3 / 4, -swing, Ease.InQuad).Key(seconds, 0f);
        swingClip.Track(AnimatedProperty.Scale)
            .Key(0, Vector2.One).Key(seconds / 2, new Vector2(1f, 1.04f)).Key(seconds, Vector2.One);

        var animator = new Animator { DefaultState = IdleState };
        animator.AddState(IdleState, idle);
        // The state and the node below must share this name, because OnEnter looks the swing up by
        // the node's own name.
        animator.AddState(name, swingClip);
        card.Child(name, x, y, 120, 240, s => s
            .Pivot(0.5f, 1f)
            .Child("Thread", 0, 60, 3, 120, t => t.Plate(Palette.Brown))
            .Child("Body", 0, -50, 120, 140, b => b.Image("spider"))
            .Add(animator));
        return animator;
    }
}
