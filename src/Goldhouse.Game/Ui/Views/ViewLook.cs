using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;

namespace Goldhouse.Game.Ui.Views;

/// <summary>
/// What every view shares: a full-screen dimmed layer that swallows presses, a cream card in a gold frame
/// with a red title ribbon, gold buttons, the wait mask on top, and the pop-in.
/// </summary>
public static class ViewLook
{
    public const string PanelSprite = "panel";
    public const string TitleSprite = "panel_title";
    public const string ButtonSprite = "btn_gold";
    public const string MaskName = "WaitMask";
    public const string DimName = "Dim";

    /// <summary>Seconds of the pop-in: the grow-and-fade, then the settle.</summary>
    public const float PopGrowTime = 0.16f;
    public const float PopSettleTime = 0.08f;

    public static readonly TextStyle TitleText = new TextStyle(36, Palette.LightGold) { Bold = true }.Outlined(2, Palette.DarkRed);
    public static readonly TextStyle BodyText = new(28, Palette.Brown) { Wrap = true, LineSpacing = 1.2f };
    public static readonly TextStyle ButtonText = new TextStyle(34, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);

    /// <summary>
    /// Adds a hidden full-screen view object named <paramref name="name"/> under the view layer, with the
    /// dim layer, the content, the wait mask above everything, and the view component itself.
    /// </summary>
    public static T View<T>(UiBuilder layer, string name, T view, Action<UiBuilder> content, bool dim = true) where T : UIBase
    {
        layer.Cover(name, v =>
        {
            // hidden first: a view wakes on its first showing, never while it is being built
            v.Hidden();
            if (dim) v.Cover(DimName, d => d.Plate(Palette.Dim).Blocker());
            content(v);
            v.Cover(MaskName, m => m.Plate(Color.Clear).Blocker().Hidden().Keep(n => view.Mask = n));
            v.Add(view);
        });
        return view;
    }

    /// <summary>A card (the nine-sliced panel) with an optional title ribbon over its top edge.</summary>
    public static UiBuilder Card(UiBuilder parent, string name, float x, float y, float w, float h, string? titleKey, Action<UiBuilder>? content = null,
        Action<Node>? keep = null, Action<Text>? keepTitle = null)
    {
        return parent.Child(name, x, y, w, h, card =>
        {
            keep?.Invoke(card.Node);
            card.Image(PanelSprite);
            if (titleKey is not null)
            {
                card.Child("Title", 0, h / 2 - 6, 480, 90, title => title
                    .Image(TitleSprite)
                    .Child("Text", 0, 4, 320, 42, t => t.Text(titleKey, TitleText).Keep<Text>(x => keepTitle?.Invoke(x))));
            }
            content?.Invoke(card);
        });
    }

    /// <summary>
    /// A display-only progress bar on <paramref name="bar"/> (<paramref name="w"/> by <paramref name="h"/>): the
    /// track, its fill from the left, and the slider that moves it, handed to <paramref name="keep"/>.
    /// </summary>
    public static UiBuilder Bar(UiBuilder bar, float w, float h, Action<Slider> keep)
    {
        ArgumentNullException.ThrowIfNull(bar);
        ArgumentNullException.ThrowIfNull(keep);
        Node fill = null!;
        bar.Image("progress_bg")
            .Child("Fill", 0, 0, w, h, f => f.Anchor(0, 0.5f).Pivot(0, 0.5f).Image("progress_fill").Keep(n => fill = n));
        // the server's figure: the player cannot drag it
        keep(bar.Node.AddComponent(new Slider { Fill = fill, Interactable = false, RaycastTarget = false }));
        return bar;
    }

    /// <summary>A gold button with a localised label.</summary>
    public static UiBuilder GoldButton(UiBuilder parent, string name, float x, float y, float w, float h, string labelKey,
        Action<UiBuilder>? keep = null) =>
        parent.Child(name, x, y, w, h, b =>
        {
            b.Image(ButtonSprite)
                .Button()
                .Cover("Label", l => l.Text(labelKey, ButtonText));
            keep?.Invoke(b);
        });

    /// <summary>The shared pop-in: the card grows from 70 % while fading in, overshoots a little and settles.</summary>
    public static Tween PopIn(Node card)
    {
        card.KillTweens();
        card.Scale = new Vector2(0.7f);
        card.Alpha = 0f;
        return card.Tween()
            .ScaleTo(1.06f, PopGrowTime).SetEase(Ease.OutQuad)
            .FadeTo(1f, PopGrowTime)
            .Then()
            .ScaleTo(1f, PopSettleTime).SetEase(Ease.InOutQuad);
    }
}
