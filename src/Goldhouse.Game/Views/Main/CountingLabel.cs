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
        // held: the count starts when the hold ends, toward the latest value
        if (_holdLeft > 0) return;
        _tween?.Kill();
        _tween = Node.TweenValue(_shown, value, _nextSeconds ?? Seconds, Show).SetEase(Ease.OutCubic);
        _nextSeconds = null;
    }

    private float _holdLeft;
    private float? _nextSeconds;

    /// <summary>Whether a change waits for the hold to end before it is counted.</summary>
    public bool Holding => _holdLeft > 0;

    /// <summary>
    /// Keeps the figure where it is for <paramref name="seconds"/> (coins still on their way to it), then
    /// counts what came meanwhile in <paramref name="countSeconds"/>, so the count ends as the last coin lands.
    /// </summary>
    public void Hold(float seconds, float countSeconds)
    {
        _holdLeft = Math.Max(_holdLeft, seconds);
        _nextSeconds = countSeconds;
        _tween?.Kill();
        _tween = null;
    }

    protected override void Update(float dt)
    {
        if (_holdLeft <= 0) return;
        _holdLeft -= dt;
        if (_holdLeft > 0) return;
        _holdLeft = 0;
        if (_shown == _target) return;
        _tween = Node.TweenValue(_shown, _target, _nextSeconds ?? Seconds, Show).SetEase(Ease.OutCubic);
        _nextSeconds = null;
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
