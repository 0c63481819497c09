using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along its node from
/// left (min) to right (max). The fill node shows the value by its image's fill amount when that image
/// fills, else by its width; the handle is moved to the value's place.
/// </summary>
public sealed class Slider : Component, IRaycastTarget, IPointerDownHandler, IDragHandler
{
    private float _value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get; set; }

    public Node? Fill { get; set; }
    public Node? Handle { get; set; }
    public bool Interactable { get; set; } = true;
    public bool RaycastTarget { get; set; } = true;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0..1).</summary>
    public float NormalizedValue
    {
        get => Max > Min ? (_value - Min) / (Max - Min) : 0;
        set => Value = Min + Math.Clamp(value, 0, 1) * (Max - Min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(value, Math.Min(Min, Max), Math.Max(Min, Max));
        if (WholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        var changed = v != _value;
        _value = v;
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Places fill and handle for the current value.</summary>
    public void Refresh()
    {
        var f = NormalizedValue;
        if (Fill is not null)
        {
            if (Fill.GetComponent<Image>() is { FillMethod: not FillMethod.None } img) img.FillAmount = f;
            else Fill.Size = new Vector2(f * Node.RectSize.X, Fill.Size.Y);
        }
        Handle?.SetCanvasPosition(Node.CanvasPointOf(new Vector2(f, 0.5f)));
    }

    protected internal override void Start() => Refresh();

    public void OnPointerDown(PointerEvent e) => SetFrom(e.Position);
    public void OnBeginDrag(PointerEvent e) => SetFrom(e.Position);
    public void OnDrag(PointerEvent e) => SetFrom(e.Position);
    public void OnEndDrag(PointerEvent e) => SetFrom(e.Position);

    private void SetFrom(Vector2 canvasPoint)
    {
        if (!Interactable || Node.RectSize.X <= 0) return;
        NormalizedValue = Node.CanvasToLocal(canvasPoint).X / Node.RectSize.X;
    }
}
