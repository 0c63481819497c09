using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

/// <summary>Pieces the settings, rules and quit views share on top of the common card.</summary>
internal static class SocialLook
{
    public static readonly TextStyle HeadingText = new(30, Palette.DeepRed) { Bold = true, Align = TextAlign.Left };
    public static readonly TextStyle ParagraphText = new(26, Palette.Brown)
    {
        Wrap = true, LineSpacing = 1.25f, Align = TextAlign.Left, VAlign = TextVAlign.Top,
    };
    public static readonly TextStyle LabelText = new(30, Palette.Brown) { Bold = true, Align = TextAlign.Left };
    public static readonly TextStyle ValueText = new(28, Palette.Brown) { Align = TextAlign.Right, ShrinkToFit = true };
    public static readonly TextStyle NoteText = new(24, Palette.DeepRed) { Wrap = true, LineSpacing = 1.2f };
    public static readonly TextStyle LightButtonText = new TextStyle(32, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    public static readonly TextStyle GrayButtonText = new TextStyle(30, Color.White) { Bold = true }.Outlined(2, new Color(0.35f, 0.35f, 0.35f, 1f));

    /// <summary>A soft band behind a row or an entry, a shade darker than the card.</summary>
    public static readonly Color Band = new(0.93f, 0.78f, 0.5f, 0.35f);

    /// <summary>The round close button in the card's top-right corner.</summary>
    public static UiBuilder CloseButton(UiBuilder card, float cardWidth, float cardHeight, string name = "Close", Action<Node>? keep = null) =>
        card.Child(name, cardWidth / 2 - 40, cardHeight / 2 - 40, 64, 64, c => c.Image("btn_close").Button().Keep(n => keep?.Invoke(n)));

    /// <summary>A button of any of the stretchable button plates with a localised label.</summary>
    public static UiBuilder PlateButton(UiBuilder parent, string name, float x, float y, float w, float h, string sprite,
        string labelKey, TextStyle label, Action<Node>? keep = null) =>
        parent.Child(name, x, y, w, h, b => b
            .Image(sprite)
            .Button()
            .Keep(n => keep?.Invoke(n))
            .Cover("Label", l => l.Text(labelKey, label with { ShrinkToFit = true })));
}
