using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>
/// A seven-day-goal withdrawal on the withdrawal page: its amount, the goal points gathered toward it, a hint
/// shown while it is selected and still locked, and a button to the seven-day goals.
/// </summary>
public sealed class WithDrawSevenToggle : WithDrawRow
{
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private UIManager _views = null!;

    private Button? _gotoButton;
    private Action? _gotoListener;

    public Text ProgressText { get; set; } = null!;

    /// <summary>The hint shown while the row is selected and its goals are not reached.</summary>
    public Node Extra { get; set; } = null!;

    public Node GotoButton { get; set; } = null!;

    /// <summary>The draw shown, once bound.</summary>
    public SevenDraw? Draw { get; private set; }

    /// <summary>The draw's goals are reached.</summary>
    public bool Unlocked => Draw is { } d && d.maxProgress <= d.currentProgress;

    public void BindData(SevenDraw draw, WithDrawView view)
    {
        ArgumentNullException.ThrowIfNull(draw);
        ArgumentNullException.ThrowIfNull(view);
        Draw = draw;
        Amount.Value = Localize(WithDrawView.MoneyRuleKey, FormatUtils.Rmb(draw.Rmb));
        ActiveAmount.Value = Localize(WithDrawView.MoneyRuleKey, FormatUtils.Rmb(draw.Rmb));
        ProgressText.Value = Localize(WithDrawView.SevenProgressKey, draw.currentProgress, draw.maxProgress);
        ActualAmount.Value = Localize(WithDrawView.ActualAmountKey, FormatUtils.Rmb(draw.actualRmb));
        Attach(draw.id, view);

        if (_gotoButton is null)
        {
            _gotoButton = GotoButton.GetComponent<Button>() ?? throw new InvalidOperationException($"'{GotoButton.Path}' has no Button");
            _gotoListener = () =>
            {
                _audio.Click();
                OnClickExtraButton();
            };
            _gotoButton.OnClick.AddListener(_gotoListener);
        }
    }

    /// <summary>The goto button: opens the seven-day goals.</summary>
    public void OnClickExtraButton() => _views.ShowUI(ViewNames.SevenGoal);

    protected override void OnSelectionChanged(bool isOn)
    {
        if (Unlocked) return;
        Extra.SetActive(isOn);
    }

    protected override void OnDestroy()
    {
        if (_gotoButton is not null && _gotoListener is not null) _gotoButton.OnClick.RemoveListener(_gotoListener);
        _gotoButton = null;
        base.OnDestroy();
    }
}
