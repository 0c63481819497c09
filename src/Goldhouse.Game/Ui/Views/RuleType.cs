namespace Goldhouse.Game.Ui.Views;

/// <summary>Which rules page "ui_rule" shows.</summary>
public enum RuleType
{
    Guide = 1,
    Build = 2,
    GetMoney = 3,
    WinPhone = 4,
    TurnTable = 5,
    Brain = 6,
}
