namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Packs rectangles into rows ("shelves") of a fixed-width sheet, tallest first, with padding between them.
/// Good enough for a few hundred sprites and very predictable.
/// </summary>
public static class ShelfPacker
{
    /// <summary>A placed rectangle: the input index and its top-left corner in the sheet.</summary>
    public readonly record struct Placement(int Index, int X, int Y, int Width, int Height);

    /// <summary>Places every size on a sheet of the given width; returns the placements and the height used.</summary>
    public static (Placement[] Placements, int Height) Pack(IReadOnlyList<(int Width, int Height)> sizes, int sheetWidth, int padding)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ToArray();
        var result = new Placement[sizes.Count];
        int x = padding, y = padding, shelfHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w + 2 * padding > sheetWidth)
                throw new ArgumentException($"a {w}px wide rectangle does not fit a {sheetWidth}px sheet");
            if (x + w + padding > sheetWidth)
            {
                y += shelfHeight + padding;
                x = padding;
                shelfHeight = 0;
            }
            result[i] = new Placement(i, x, y, w, h);
            x += w + padding;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return (result, y + shelfHeight + padding);
    }
}
