using Goldhouse.Game.Ui;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>One day tile of the seven-day goals: its day in both looks, highlighted on today.</summary>
public sealed class DayItem : Component
{
    [Resolved] private LocalizationManager _texts = null!;
    public const string TooEarlyKey = "qrmb_3";
    public const string PassedKey = "qrmb_4";

    public Text DayText1 { get; set; } = null!;
    public Text DayText2 { get; set; } = null!;
    public Node ClickObj { get; set; } = null!;
    public Node UnClickObj { get; set; } = null!;
    public Node Button { get; set; } = null!;

    public int Day { get; private set; }

    private Func<int>? _nowDay;

    public void BindData(int day, Func<int> nowDay)
    {
        Day = day;
        _nowDay = nowDay;
        DayText1.Value = _texts.Localize("day", day);
        DayText2.Value = _texts.Localize("day", day);
    }

    public void SetClick(bool on)
    {
        ClickObj.SetActive(on);
        UnClickObj.SetActive(!on);
    }

    /// <summary>The toast a press gives: nothing on today, "not yet" before it, "passed" after it.</summary>
    public string? ClickText()
    {
        var today = _nowDay?.Invoke() ?? 0;
        if (Day == today) return null;
        return _texts.Localize(today < Day ? TooEarlyKey : PassedKey);
    }
}
