/*
 * Sums child sizes along one axis and takes the largest across it, with IsVertical from the
 * subclass choosing the axis. The inherited Apply may size the node from PreferredSize before it
 * calls Place, which walks the children in sibling order with a running position. Sizes handed to
 * PlaceChild are stored in the child, so a stretched size is what the next PreferredSize reads.
 */
using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>Children one after another along an axis (top to bottom or left to right).</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretch children across the layout (width of a column, height of a row).</summary>
    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    protected abstract bool IsVertical { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            var kids = LayoutChildren;
            float along = 0, across = 0;
            foreach (var c in kids)
            {
                var s = c.Size;
                along += IsVertical ? s.Y : s.X;
                across = Math.Max(across, IsVertical ? s.X : s.Y);
            }
            // Gaps lie only between children; the Max keeps an empty list from adding a negative
            // gap.
            along += Math.Max(0, kids.Count - 1) * Spacing;
            return IsVertical
                ? new Vector2(across + Padding.Left + Padding.Right, along + Padding.Top + Padding.Bottom)
                : new Vector2(along + Padding.Left + Padding.Right, across + Padding.Top + Padding.Bottom);
        }
    }

    protected override void Place()
    {
        var kids = LayoutChildren;
        var area = Node.RectSize;
        var inner = new Vector2(area.X - Padding.Left - Padding.Right, area.Y - Padding.Top - Padding.Bottom);
        var need = PreferredSize - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        if (IsVertical)
        {
            // Local y grows upward, so this is the column's top edge. Inner height 300, no
            // padding, two children of 50 and spacing 10 need 110; centred, y starts at 300 - 190
            // * 0.5 = 205.
            var y = area.Y - Padding.Top - (inner.Y - need.Y) * (1 - AlignY);
            foreach (var c in kids)
            {
                var size = new Vector2(ControlChildWidth ? inner.X : c.Size.X, c.Size.Y);
                // Stepped down before placing because PlaceChild takes the bottom-left corner: in
                // that example the children land at 155 and 95.
                y -= size.Y;
                var x = Padding.Left + (inner.X - size.X) * AlignX;
                PlaceChild(c, new Vector2(x, y), size);
                y -= Spacing;
            }
        }
        else
        {
            var x = Padding.Left + (inner.X - need.X) * AlignX;
            foreach (var c in kids)
            {
                var size = new Vector2(c.Size.X, ControlChildHeight ? inner.Y : c.Size.Y);
                var y = Padding.Bottom + (inner.Y - size.Y) * AlignY;
                PlaceChild(c, new Vector2(x, y), size);
                x += size.X + Spacing;
            }
        }
    }
}
