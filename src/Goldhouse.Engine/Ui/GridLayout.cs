/*
 * Derives the column count, the size the rows need and the corner of each cell. The inherited
 * Apply reads PreferredSize if a fitter sizes the node, then calls Place, which reads it again to
 * align the block of cells. Nothing is cached, so the column count follows the node's current
 * width.
 */
using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>Cells of one size, filled row by row from the top left; children are sized to the cell.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    private int ColumnCount
    {
        get
        {
            if (Columns > 0) return Columns;
            var inner = Node.RectSize.X - Padding.Left - Padding.Right;
            // A row has one gap fewer than cells, so one spacing is added before dividing: inner
            // width 320, cells 100, spacing 10 gives 330 / 110 = 3.
            return Math.Max(1, (int)((inner + Spacing.X) / (CellSize.X + Spacing.X)));
        }
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var n = LayoutChildren.Count;
            // A part-filled single row counts only its own cells, so alignment centres what is
            // there.
            var cols = Math.Min(ColumnCount, Math.Max(1, n));
            // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows.
            var rows = n == 0 ? 0 : (n + ColumnCount - 1) / ColumnCount;
            return new Vector2(
                cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X + Padding.Left + Padding.Right,
                rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y + Padding.Top + Padding.Bottom);
        }
    }

    protected override void Place()
    {
        var kids = LayoutChildren;
        var cols = ColumnCount;
        var area = Node.RectSize;
        var inner = new Vector2(area.X - Padding.Left - Padding.Right, area.Y - Padding.Top - Padding.Bottom);
        var need = PreferredSize - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        var startX = Padding.Left + (inner.X - need.X) * AlignX;
        var top = area.Y - Padding.Top - (inner.Y - need.Y) * (1 - AlignY);
        for (var i = 0; i < kids.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            var x = startX + col * (CellSize.X + Spacing.X);
            var y = top - row * (CellSize.Y + Spacing.Y) - CellSize.Y;
            PlaceChild(kids[i], new Vector2(x, y), CellSize);
        }
    }
}
