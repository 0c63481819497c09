namespace Goldhouse.Server.Pipeline;

/// <summary>Kinds of balance movement; cash kinds are the red-pocket types shown in the money record.</summary>
public enum LedgerKind
{
    LevelUpRedPocket = 1,
    FlyRedPocket = 2,
    ShakeRedPocket = 3,
    BonusIncome = 4,
    WithDraw = 5,
    /// <summary>Cash won in the capsule machine or on the pin-ball board: the money record's "casino" line.</summary>
    CasinoCash = 7,
    /// <summary>The money record's "quiz reward" line: a season reward in cash.</summary>
    BrainCash = 8,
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
    CapsuleGold = 120,
    BallGold = 121,
    // casino coins are a currency of their own; their kinds start at 200
    CasinoCoinVideo = 200,
    LevelCoin = 201,
    CapsuleBet = 202,
    CapsuleCoin = 203,
    BallShot = 204,
    BallCoin = 205,
    BrainDayGold = 113,
    BrainSeasonGold = 114,
    SevenGoalGold = 115,
    WinPhoneGold = 116,
    /// <summary>Win-a-phone chips (phone or cash chips by the row's currency).</summary>
    WinPhoneChips = 210,
}
