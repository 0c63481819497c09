using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// A counter that counts to each new value with one number tween instead of jumping; the first value is
/// shown at once.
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
        _shown = value;
        Label.Value = Format(value);
    }
}
