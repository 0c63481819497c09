using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// Places the active children of its node. Layouts apply in <see cref="Component.LateUpdate"/> (after tweens
/// and animations moved things) and on demand with <see cref="Apply"/>; nested layouts with a
/// <see cref="ContentSizeFitter"/> are applied first, so their sizes are known.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Space kept free inside the node's edges.</summary>
    public Insets Padding { get; set; }

    public LayoutAlignment ChildAlignment { get; set; } = LayoutAlignment.UpperLeft;

    /// <summary>Children that take part: active ones, in sibling order.</summary>
    protected List<Node> LayoutChildren => Node.Children.Where(c => c.ActiveSelf && !c.IsDestroyed).ToList();

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Sizes the node (if it has a fitter) and places its children now.</summary>
    public void Apply()
    {
        foreach (var child in LayoutChildren)
            if (child.GetComponent<LayoutGroup>() is { } inner && child.GetComponent<ContentSizeFitter>() is not null)
                inner.Apply();
        if (GetComponent<ContentSizeFitter>() is { } fit)
        {
            var want = PreferredSize;
            var size = Node.Size;
            Node.Size = new Vector2(
                fit.HorizontalFit == FitMode.PreferredSize ? want.X : size.X,
                fit.VerticalFit == FitMode.PreferredSize ? want.Y : size.Y);
        }
        Place();
    }

    protected abstract void Place();

    protected internal override void LateUpdate(float dt) => Apply();

    /// <summary>0, 0.5 or 1 across, for the alignment.</summary>
    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    /// <summary>1 at the top, 0.5 middle, 0 bottom.</summary>
    protected float AlignY => 1 - (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Puts a child's rectangle with its bottom-left corner at a point of the node's local space.</summary>
    protected void PlaceChild(Node child, Vector2 bottomLeft, Vector2 size)
    {
        child.Stretch = false;
        child.Size = size;
        child.LocalPosition = bottomLeft + child.Pivot * size - child.Anchor * Node.RectSize;
    }
}
