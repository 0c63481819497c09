using System.Collections;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Ui.Views;

/// <summary>
/// The toast: one line over whatever is open, fully visible for half a second, then rising
/// <see cref="Distance"/> units while it fades over <see cref="ShowTime"/>. A toast asked for while one
/// is on screen is dropped, never queued.
/// </summary>
public sealed partial class TipsView : WorldService<TipsView>
{
    public const string StepName = "ShowTips";

    /// <summary>Upward drift of a toast, in canvas units.</summary>
    public const float Distance = 120f;

    /// <summary>Seconds a toast stays still before it starts rising.</summary>
    public const float HoldTime = 0.5f;

    private Vector2 _localPosition;
    private bool _showing;
    private Color? _outline;

    public Text TipsText { get; set; } = null!;

    public Image Bg { get; set; } = null!;

    /// <summary>Seconds of the drift and fade.</summary>
    public float ShowTime { get; set; } = 1f;

    /// <summary>A toast is on screen.</summary>
    public bool Showing => _showing;

    /// <summary>Shows a toast at the centre, in white.</summary>
    public void Show(string tips) => Show(tips, Vector2.Zero, Color.White);

    public void Show(string tips, Vector2 localPosition) => Show(tips, localPosition, Color.White);

    public void Show(string tips, Vector2 localPosition, Color color)
    {
        if (_showing) return;
        TipsText.Value = tips;
        TipsText.Color = color;
        // the outline fades with the text; each toast starts from the layout's own
        _outline ??= TipsText.OutlineColor;
        TipsText.OutlineColor = _outline.Value;
        _localPosition = localPosition;
        FitBackground();
        StopStep(StepName);
        StartStep(StepName, ShowTips());
    }

    // a toast cut off by the object going inactive must not block every later one
    protected override void OnDisable()
    {
        if (!_showing) return;
        StopStep(StepName);
        TipsText.Node.SetActive(false);
        Bg.Node.SetActive(false);
        TipsText.Node.LocalPosition = Vector2.Zero;
        Bg.Node.LocalPosition = Vector2.Zero;
        _showing = false;
    }

    protected override void OnDestroy()
    {
        StopStep(StepName);
        base.OnDestroy();
    }

    private IEnumerator ShowTips()
    {
        _showing = true;
        var text = TipsText.Node;
        var bg = Bg.Node;
        text.LocalPosition = _localPosition;
        bg.LocalPosition = _localPosition;
        text.SetActive(true);
        bg.SetActive(true);
        Bg.Color = Color.White;

        yield return Wait.Seconds(HoldTime);

        var clock = Live.Clock;
        var start = clock.Time;
        var textColor = TipsText.Color;
        var outline = TipsText.OutlineColor;
        var bgColor = Bg.Color;
        while (clock.Time - start < ShowTime)
        {
            var t = (clock.Time - start) / ShowTime;
            var at = new Vector2(_localPosition.X, _localPosition.Y + t * Distance);
            text.LocalPosition = at;
            bg.LocalPosition = at;
            TipsText.Color = textColor with { A = 1 - t };
            TipsText.OutlineColor = outline with { A = outline.A * (1 - t) };
            Bg.Color = bgColor with { A = 1 - t };
            yield return null;
        }

        text.SetActive(false);
        bg.SetActive(false);
        text.LocalPosition = Vector2.Zero;
        bg.LocalPosition = Vector2.Zero;
        _showing = false;
    }

    // the plate hugs the text, never narrower than its art nor wider than the screen: a longer text breaks into
    // lines and the plate grows to hold them
    private void FitBackground()
    {
        var oneLine = TipsText.PreferredWidth;
        var width = Math.Clamp(oneLine + PlatePadding, MinPlateWidth, MaxPlateWidth);
        var fonts = Live.Services.Fonts;
        var lines = TextMeasure.Lines(fonts, TipsText.Value, TipsText.FontSize, width - PlatePadding, wrap: true).Count;
        if (lines > 1)
        {
            // lines of even length, not a full line and a last word alone
            var even = oneLine / lines + TipsText.FontSize;
            if (even < width - PlatePadding
                && TextMeasure.Lines(fonts, TipsText.Value, TipsText.FontSize, even, wrap: true).Count == lines)
                width = Math.Max(MinPlateWidth, even + PlatePadding);
        }
        TipsText.Wrap = lines > 1;
        var height = PlateHeight + (lines - 1) * fonts.LineHeight(TipsText.FontSize) * TipsText.LineSpacing;
        Bg.Node.Size = new Vector2(width, height);
        TipsText.Node.Size = new Vector2(width - PlatePadding, height);
    }
}
