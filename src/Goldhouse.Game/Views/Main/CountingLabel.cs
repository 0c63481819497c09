using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// A counter that counts to each new value with one number tween instead of jumping; the first value is
/// shown at once. On the way it shows whole steps only (whole gold, or whole fen for cash), so a count
/// never passes through figures like 8.33695.
/// </summary>
public sealed class CountingLabel : Component
{
    private bool _hasValue;
    private float _target;
    private float _shown;
    private Tween? _tween;

    public Text Label { get; set; } = null!;

    /// <summary>Turns the counted number into the label's text.</summary>
    public Func<float, string> Format { get; set; } = static v => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Size of one step of the count: 1 for gold, 0.01 for cash; the value counted to is shown as it is.</summary>
    public float Step { get; set; } = 1f;

    /// <summary>Seconds of one count.</summary>
    public float Seconds { get; set; } = 0.6f;

    /// <summary>The value being counted to.</summary>
    public float Target => _target;

    /// <summary>The value on the label now.</summary>
    public float Shown => _shown;

    public void SetValue(float value)
    {
        if (!_hasValue || World is null)
        {
            _hasValue = true;
            _target = value;
            Show(value);
            return;
        }
        if (value == _target) return;
        _target = value;
        _tween?.Kill();
        _tween = Node.TweenValue(_shown, value, Seconds, Show).SetEase(Ease.OutCubic);
    }

    private void Show(float value)
    {
        _shown = value == _target || Step <= 0 ? value : Snap(value);
        Label.Value = Format(_shown);
    }

    // toward the start of the count, so a rising count never shows more than it has reached
    private float Snap(float value)
    {
        var steps = (double)value / Step;
        var whole = _target >= value ? Math.Floor(steps + 1e-4) : Math.Ceiling(steps - 1e-4);
        return (float)(whole * Step);
    }
}
