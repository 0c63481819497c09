using System.Collections;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.App;

public sealed partial class StartPage
{
    private const float ProgressStep = 0.01f;
    private const float TipHold = 0.5f;
    private const string TipStep = "tips";

    private readonly float _time = 1f;
    private float _currentPro;
    private float _progress;
    private bool _barRunning;
    private bool _showing;
    private float _deltaTime;

    /// <summary>Value the bar shows, 0 to 1.</summary>
    public float CurrentProgress => _currentPro;

    /// <summary>Value the bar moves towards.</summary>
    public float TargetProgress => _progress;

    /// <summary>A tip is on screen; further tips are dropped until it has faded.</summary>
    public bool IsShowingTip => _showing;

    private void ResetBar()
    {
        _currentPro = 0;
        _progress = 0;
        ShowProgress();
    }

    // the bar is laid out hidden: it comes up with the first login, not under the login buttons
    private void StartBar()
    {
        _barRunning = true;
        ProgressSlider.Node.SetActive(true);
        ProgressLabel.Node.SetActive(true);
    }

    private void StopBar()
    {
        _barRunning = false;
        ProgressSlider.Node.SetActive(false);
        ProgressLabel.Node.SetActive(false);
    }

    /// <summary>One step of the bar at the end of each frame: a hundredth towards the target, or, once full,
    /// the switch to the game.</summary>
    private void StepBar()
    {
        if (!_barRunning) return;
        if (_currentPro >= 1)
        {
            _barRunning = false;
            // the start scene brings the loader, or one kept from an earlier visit is still there
            _loader.Load();
            _sdk.SDKLogin();
            return;
        }
        if (_currentPro < _progress)
        {
            _currentPro += ProgressStep;
            ShowProgress();
        }
    }

    private void ShowProgress()
    {
        ProgressLabel.Value = string.Format(CultureInfo.InvariantCulture, ProgressFormat, (int)(_currentPro * 100f));
        ProgressSlider.Value = _currentPro;
    }

    /// <summary>Shows the page's one-line tip, then fades it; a tip asked for while one shows is dropped.</summary>
    public void ShowTips(string text)
    {
        if (_showing) return;
        _showing = true;
        StartStep(TipStep, FadeTip(text ?? ""));
    }

    private IEnumerator FadeTip(string text)
    {
        TipsBg.Node.SetActive(true);
        TipsLabel.Node.SetActive(true);
        TipsLabel.Value = text;
        SetTipAlpha(1);
        yield return Wait.Seconds(TipHold);
        _deltaTime = 0;
        while (_deltaTime < _time)
        {
            yield return null;
            _deltaTime += Live.Clock.DeltaTime;
            SetTipAlpha(Math.Max(0, 1 - _deltaTime / _time));
        }
        HideTip();
    }

    private void SetTipAlpha(float alpha)
    {
        TipsBg.Color = TipsBg.Color.WithAlpha(alpha);
        TipsLabel.Color = TipsLabel.Color.WithAlpha(alpha);
    }

    private void StopTip()
    {
        StopStep(TipStep);
        if (_showing) HideTip();
    }

    private void HideTip()
    {
        TipsBg.Node.SetActive(false);
        TipsLabel.Node.SetActive(false);
        _showing = false;
    }
}
