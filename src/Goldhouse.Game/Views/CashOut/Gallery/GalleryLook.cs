/*
 * Shared text styles and band colours for the cash-out gallery screens, plus one number formatter.
 * The styles are static readonly and built once, so an edit to one shows wherever it is used.
 * RedPocketDetailView writes its building counts through Decimal, while money sums go through
 * FormatUtils instead.
 */
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.CashOut.Gallery;

/// <summary>Styles and small helpers the bonus detail, the building gallery and the handbook share.</summary>
internal static class GalleryLook
{
    /// <summary>
    /// The with expression copies the palette colour before changing its alpha, so Palette.Brown
    /// itself keeps its own value for other users.
    /// </summary>
    public static readonly TextStyle LabelText = new(24, Palette.Brown with { A = 0.8f });
    /// <summary>
    /// The type is spelled out here because Outlined is called on the new object, and a bare
    /// new(...) has no target type there.
    /// </summary>
    public static readonly TextStyle BigSumText = new TextStyle(52, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(3, Palette.DarkRed);
    public static readonly TextStyle SumText = new(32, Palette.DeepRed) { Bold = true, ShrinkToFit = true };
    public static readonly TextStyle CountText = new(40, Palette.DeepRed) { Bold = true, ShrinkToFit = true };
    public static readonly TextStyle BandLabelText = new(24, Palette.LightGold);
    public static readonly TextStyle HeadingText = new(28, Palette.DeepRed) { Bold = true, Align = TextAlign.Left };
    public static readonly TextStyle NameText = new(28, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    public static readonly TextStyle SmallText = new(22, Palette.Brown with { A = 0.75f }) { Align = TextAlign.Left, ShrinkToFit = true };
    /// <summary>
    /// Long notes wrap onto further lines at full size, where the sum, count and name styles shrink
    /// to fit instead.
    /// </summary>
    public static readonly TextStyle NoteText = new(20, Palette.DeepRed) { Wrap = true, LineSpacing = 1.15f };
    public static readonly TextStyle TileNameText = new TextStyle(22, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    public static readonly TextStyle TileLevelText = new TextStyle(22, Palette.DeepRed) { Bold = true }.Outlined(2, Color.White);
    public static readonly TextStyle SmallButtonText = new TextStyle(24, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);

    /// <summary>A soft band behind a group of figures.</summary>
    public static readonly Color Band = new(0.93f, 0.78f, 0.5f, 0.35f);

    /// <summary>The red plate behind the headline sums.</summary>
    public static readonly Color RedBand = new(0.85f, 0.16f, 0.16f, 1f);

    /// <summary>A localised text.</summary>

    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
