using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// Scrolls a content node inside its own node (the viewport), by dragging or the mouse wheel, never past the
/// content's edges, and clips what lies outside. <see cref="Content"/> must be a direct child. A drag that
/// starts on a button inside the content scrolls instead of clicking.
/// </summary>
public sealed class ScrollView : Component, IRaycastTarget, IDragHandler, IScrollHandler
{
    public Node? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelSpeed { get; set; } = 60f;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>x: 0 at the left edge, 1 at the right; y: 1 at the top, 0 at the bottom (content shorter
    /// than the viewport counts as at the top and left).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return new Vector2(0, 1);
            var (min, max) = ContentRect();
            var view = Node.RectSize;
            var size = max - min;
            var x = size.X > view.X ? -min.X / (size.X - view.X) : 0;
            var y = size.Y > view.Y ? 1 - (max.Y - view.Y) / (size.Y - view.Y) : 1;
            return new Vector2(Math.Clamp(x, 0, 1), Math.Clamp(y, 0, 1));
        }
        set
        {
            if (Content is null) return;
            var (min, max) = ContentRect();
            var view = Node.RectSize;
            var size = max - min;
            var left = -Math.Clamp(value.X, 0, 1) * Math.Max(0, size.X - view.X);
            var top = view.Y + (1 - Math.Clamp(value.Y, 0, 1)) * Math.Max(0, size.Y - view.Y);
            MoveContent(new Vector2(left - min.X, top - max.Y));
        }
    }

    /// <summary>Jumps to the top-left.</summary>
    public void ScrollToStart() => NormalizedPosition = new Vector2(0, 1);

    protected internal override void Awake() => Node.ClipChildren = true;

    protected internal override void LateUpdate(float dt) => Clamp();

    public void OnBeginDrag(PointerEvent e) => ScrollBy(e.Position - e.PressPosition);
    public void OnDrag(PointerEvent e) => ScrollBy(e.Delta);
    public void OnEndDrag(PointerEvent e) => ScrollBy(e.Delta);

    /// <summary>Positive wheel turns show what lies above (or to the left).</summary>
    public void OnScroll(float delta) =>
        ScrollBy(Vertical ? new Vector2(0, -delta * WheelSpeed) : new Vector2(delta * WheelSpeed, 0));

    /// <summary>Moves the content by a canvas offset, as a drag would.</summary>
    public void ScrollBy(Vector2 offset)
    {
        if (Content is null) return;
        var local = new Vector2(Horizontal ? offset.X : 0, Vertical ? offset.Y : 0);
        if (local == Vector2.Zero) return;
        MoveContent(local);
    }

    private void MoveContent(Vector2 delta)
    {
        var before = Content!.LocalPosition;
        Content.LocalPosition += delta;
        Clamp();
        if (Content.LocalPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    // Keeps the content's edges outside the viewport (or its top-left at the viewport's when it is smaller).
    private void Clamp()
    {
        if (Content is null) return;
        var (min, max) = ContentRect();
        var view = Node.RectSize;
        var size = max - min;
        var dx = size.X <= view.X ? -min.X : Math.Clamp(min.X, view.X - size.X, 0) - min.X;
        var dy = size.Y <= view.Y ? view.Y - max.Y : Math.Clamp(max.Y, view.Y, size.Y) - max.Y;
        if (dx != 0 || dy != 0) Content.LocalPosition += new Vector2(dx, dy);
    }

    private (Vector2 Min, Vector2 Max) ContentRect()
    {
        var c = Content!;
        var min = c.Stretch ? Vector2.Zero : c.Anchor * Node.RectSize + c.LocalPosition - c.Pivot * c.Size;
        return (min, min + c.RectSize);
    }
}
