namespace Goldhouse.Server.Pipeline;

/// <summary>Kinds of balance movement; cash kinds are the red-pocket types shown in the money record.</summary>
public enum LedgerKind
{
    LevelUpRedPocket = 1,
    FlyRedPocket = 2,
    ShakeRedPocket = 3,
    BonusIncome = 4,
    WithDraw = 5,
    LuckyDrawCash = 20,
    Collect = 100,
    LevelUp = 101,
    LevelUpReward = 102,
    BreakReward = 103,
    NoMoneyReward = 104,
    ClickGold = 105,
    ShakeGold = 106,
    OnlineGold = 107,
    OnlineTaskGold = 108,
    SignInGold = 109,
    RealNameGold = 110,
    TurntableGold = 111,
    LuckyDrawGold = 112,
    SevenGoalGold = 113,
    WinPhoneGold = 114,
    /// <summary>Win-a-phone chips (phone or cash chips by the row's currency).</summary>
    WinPhoneChips = 200,
}
