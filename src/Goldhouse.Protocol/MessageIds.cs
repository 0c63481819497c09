/*
 * Holds the request ids as string constants, with an ordered list of them and a set for exact
 * lookup. MessageCatalogue takes the id of each descriptor from here, IdempotencyKey names the
 * ones that carry no key, and IsKnown answers from the set, which is built out of All. A new
 * constant counts as known only once it is listed in All, and has a shape only once
 * MessageCatalogue lists a descriptor for it. Both lists keep the same order, so an addition goes
 * to the matching place in each.
 */
namespace Goldhouse.Protocol;

/// <summary>
/// Request ids, sent in the <c>url</c> header of every exchange.
/// </summary>
public static class MessageIds
{
    /// <summary>
    /// Constants are copied into the code that uses them at compile time, so after a change of text
    /// each assembly that names one has to be rebuilt. Renaming a constant alone changes nothing on
    /// the wire.
    /// </summary>
    public const string Connect = "connect";

    public const string GuestLogin = "guestlogin";

    public const string WLogin = "wlogin";

    public const string Login = "login";

    public const string Config = "config";

    public const string Collect = "collect";

    public const string LevelUp = "levelup";

    /// <summary>
    /// Casing differs from id to id and is part of the value: this one has a capital G, "levelup"
    /// has no capital, and IsKnown("getgold") is false.
    /// </summary>
    public const string GetGold = "getGold";

    public const string GetOnlineReward = "getOnlineReward";

    public const string Shake = "shake";

    public const string ClickLvUpRedPocket = "clickLvUpRedPocket";

    public const string Notice = "notice";

    /// <summary>
    /// Listed once in All but twice in MessageCatalogue.Messages, as ShakeReward and
    /// ShakeRedPocket; the second is marked by the form key "multiple".
    /// </summary>
    public const string ShakeReward = "shakeReward";

    public const string GetLvUpRedPocket = "getLvUpRedPocket";

    public const string GetFlyRedPocketReward = "getFlyRedPocketReward";

    public const string NoMoneyLvUpADReward = "noMoneyLvUpADReward";

    /// <summary>
    /// Also covers two descriptors, LevelUpReward and BreakReward. LevelUpReward has to come first
    /// in the catalogue, because the shape of an id takes its reply type from the first one.
    /// </summary>
    public const string LevelUpReward = "levelupreward";

    public const string Record = "record";

    public const string SevenGoalWithDrawInfo = "sevengoalwithdrawinfo";

    public const string InitWithDrawTask = "initwithdrawtask";

    public const string DoWithDrawTask = "dowithdrawtask";

    public const string InitSevenGoal = "initsevengoal";

    public const string SevenGoalReward = "sevengoalreward";

    public const string SevenGoalAd = "sevengoalad";

    public const string Refresh = "refresh";

    public const string SignIn = "signin";

    public const string SubmitRealName = "submitRealName";

    public const string GetBonusBuildingSchedule = "getBonusBuildingSchedule";

    public const string GetBonusDetails = "getBonusDetails";

    public const string InitTurntable = "initTurntable";

    public const string PlayTurntable = "playTurntable";

    /// <summary>Ends with one blank: the id travels exactly so, blank included.</summary>
    public const string GetTurntableTaskReward = "getTurntableTaskReward ";

    public const string InitWinPhone = "initWinPhone";

    public const string SignWinPhone = "signWinPhone";

    public const string PlayWinPhoneTurntable = "playWinPhoneTurntable";

    public const string LuckyDrawInit = "luckydrawinit";

    public const string JoinLuckyDraw = "joinluckydraw";

    /// <summary>
    /// In the read-only set of IdempotencyKey, so its requests carry no key, unlike those of
    /// JoinLuckyDraw.
    /// </summary>
    public const string LuckyDrawRecord = "luckydrawrecord";

    public const string CasinoInit = "casinoinit";

    public const string CasinoAd = "casinoad";

    public const string CapsuleInit = "capsuleinit";

    public const string CapsuleBet = "capsulebet";

    public const string CapsuleAd = "capsulead";

    public const string CapsuleAdDouble = "capsuleaddouble";

    public const string GameNotice = "gamenotice";

    public const string BallInit = "ballinit";

    public const string BallBet = "ballbet";

    public const string BallAd = "ballad";

    public const string BallAdDoubleBet = "balladdoublebet";

    public const string AnswerInit = "answerinit";

    public const string JoinAnswer = "joinanswer";

    public const string Answer = "answer";

    public const string AnswerAd = "answerad";

    public const string AnswerRank = "answerrank";

    public const string Rank = "rank";

    /// <summary>The statistics page's lifetime figures; it only reads.</summary>
    public const string Stats = "stats";

    public const string BindWeChat = "bindwechat";

    /// <summary>Every request id, in catalogue order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Connect,
        GuestLogin,
        WLogin,
        Login,
        Config,
        Collect,
        LevelUp,
        GetGold,
        GetOnlineReward,
        Shake,
        ClickLvUpRedPocket,
        Notice,
        ShakeReward,
        GetLvUpRedPocket,
        GetFlyRedPocketReward,
        NoMoneyLvUpADReward,
        LevelUpReward,
        Record,
        SevenGoalWithDrawInfo,
        InitWithDrawTask,
        DoWithDrawTask,
        InitSevenGoal,
        SevenGoalReward,
        SevenGoalAd,
        Refresh,
        SignIn,
        SubmitRealName,
        GetBonusBuildingSchedule,
        GetBonusDetails,
        InitTurntable,
        PlayTurntable,
        GetTurntableTaskReward,
        InitWinPhone,
        SignWinPhone,
        PlayWinPhoneTurntable,
        LuckyDrawInit,
        JoinLuckyDraw,
        LuckyDrawRecord,
        CasinoInit,
        CasinoAd,
        CapsuleInit,
        CapsuleBet,
        CapsuleAd,
        CapsuleAdDouble,
        GameNotice,
        BallInit,
        BallBet,
        BallAd,
        BallAdDoubleBet,
        AnswerInit,
        JoinAnswer,
        Answer,
        AnswerAd,
        AnswerRank,
        Rank,
        Stats,
        BindWeChat,
    ];

    /// <summary>True for a request id the game knows (exact, case and blanks included).</summary>
    public static bool IsKnown(string? id) => id is not null && KnownSet.Contains(id);

    /// <summary>
    /// Must stay below All, since static initialisers run in textual order: placed above, it would
    /// pass null to the HashSet constructor, which throws. IsKnown may stand before it, as methods
    /// run only after initialisation.
    /// </summary>
    private static readonly HashSet<string> KnownSet = new(All, StringComparer.Ordinal);
}
