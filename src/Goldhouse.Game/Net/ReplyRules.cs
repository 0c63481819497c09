using Goldhouse.Protocol;

namespace Goldhouse.Game.Net;

/// <summary>
/// For each reply a handler applies, the keys it cannot go without. Replies are read leniently: an absent
/// key keeps its default. Only where that default would be taken for the server's word about the player
/// is the key needed: a balance it sets or credits, the level, a count of what is left that it replaces,
/// and the outcome of the action it answers (whether it succeeded, what was won, the question dealt).
/// Cool-downs, flags, lists of rows, texts and whatever this server adds to a record are optional.
/// Keys of nested records are written with a dot ("baseInfo.remainPlayCount").
/// </summary>
public static class ReplyRules
{
    private static readonly string[] TurntableCounts = ["remainPlayCount", "huaWeiChipCount", "RMBChipCount"];

    private static readonly Dictionary<Message, string[]> Rules = new()
    {
        [MessageCatalogue.Connect] = ["token", "signKey"],
        [MessageCatalogue.GuestLogin] = ["playerId", "serverURL"],
        [MessageCatalogue.WLogin] = ["playerId", "serverURL"],
        // passTime is the gold standing in the building; without nextReloadTime the game would go back
        // to the start scene at once, and so on for ever
        [MessageCatalogue.Login] = ["level", "money", "passTime", "nextReloadTime", "rmb", "todayADRemainCount"],
        [MessageCatalogue.Collect] = ["income"],
        [MessageCatalogue.LevelUp] = ["level", "money", "success"],
        [MessageCatalogue.GetGold] = ["addMoney"],
        [MessageCatalogue.GetOnlineReward] = ["money", "totalMoney"],
        [MessageCatalogue.Shake] = ["shakeEventType", "eventValue"],
        [MessageCatalogue.ClickLvUpRedPocket] = ["rmb"],
        [MessageCatalogue.Notice] = [],
        [MessageCatalogue.ShakeReward] = ["playerTotalMoney", "playerTotalRMB", "todayADRemainCount"],
        [MessageCatalogue.ShakeRedPocket] = ["playerTotalMoney", "playerTotalRMB", "todayADRemainCount"],
        [MessageCatalogue.GetLvUpRedPocket] = ["totalRMB"],
        [MessageCatalogue.GetFlyRedPocketReward] = ["playerTotalRmb"],
        [MessageCatalogue.NoMoneyLvUpADReward] = ["addMoney", "totalMoney", "todayADRemainCount"],
        [MessageCatalogue.LevelUpReward] = ["money", "rewardMoney", "todayADRemainCount"],
        [MessageCatalogue.BreakReward] = ["money", "todayADRemainCount"],
        [MessageCatalogue.SevenGoalWithDrawInfo] = [],
        [MessageCatalogue.InitWithDrawTask] = [],
        [MessageCatalogue.DoWithDrawTask] = [],
        [MessageCatalogue.InitSevenGoal] = [],
        [MessageCatalogue.SevenGoalReward] = ["addGoal", "addMoney"],
        [MessageCatalogue.SevenGoalAd] = [],
        [MessageCatalogue.Refresh] = ["rmb", "totalADCount"],
        [MessageCatalogue.SignIn] = ["money", "signInData.rewardMoney"],
        [MessageCatalogue.SubmitRealName] = ["hasRealName", "rewardMoney", "playerTotalMoney"],
        [MessageCatalogue.GetBonusBuildingSchedule] = [],
        [MessageCatalogue.InitTurntable] = Nested("turntableBaseInfo", TurntableCounts),
        [MessageCatalogue.PlayTurntable] =
            ["rewardIndex", .. Nested("baseInfo", TurntableCounts), "rewardMoney", "totalMoney", "rewardCount"],
        [MessageCatalogue.GetTurntableTaskReward] = Nested("turntableBaseInfo", TurntableCounts),
        [MessageCatalogue.InitWinPhone] = Nested("winPhoneBaseInfo", TurntableCounts),
        [MessageCatalogue.SignWinPhone] = ["success", "phoneChip", "totalPhoneChipCount"],
        [MessageCatalogue.PlayWinPhoneTurntable] =
            ["success", "rewardIndex", .. Nested("baseInfo", TurntableCounts), "rewardMoney", "totalMoney", "rewardCount"],
        [MessageCatalogue.JoinLuckyDraw] = ["success"],
        [MessageCatalogue.CasinoInit] = ["coin", "leaveAdCount"],
        [MessageCatalogue.CasinoAd] = ["coin", "leaveAdCount", "addCount"],
        [MessageCatalogue.CapsuleInit] = ["coin", "leaveAdCount", "leaveBetCount"],
        [MessageCatalogue.CapsuleBet] = ["leaveAdCount", "rewardType", "addCount", "leaveBetCount"],
        [MessageCatalogue.CapsuleAd] = ["coin", "leaveAdCount", "addCount"],
        [MessageCatalogue.CapsuleAdDouble] = ["coin", "money", "rmb", "addCount"],
        [MessageCatalogue.GameNotice] = [],
        [MessageCatalogue.BallInit] = ["coin", "betDailyCount", "freeCount", "leaveAdCount"],
        [MessageCatalogue.BallBet] = ["coin", "betDailyCount", "index", "type", "count"],
        [MessageCatalogue.BallAd] = ["betDailyCount", "leaveAdCount"],
        [MessageCatalogue.BallAdDoubleBet] = ["coin", "type", "count"],
        // the day's and the season's rewards are credited from it
        [MessageCatalogue.AnswerInit] =
            ["leftAsnwerCount", "leaveAdCount", "score", "rewardType", "rewardCount", "isShowReward", "lastSeasonRewardType", "lastSeasonReward"],
        [MessageCatalogue.JoinAnswer] = ["question", "seconds"],
        [MessageCatalogue.Answer] = ["answer", "question", "seconds", "score"],
        [MessageCatalogue.AnswerAd] = ["leftAsnwerCount", "leaveAdCount"],
        [MessageCatalogue.AnswerRank] = [],
        [MessageCatalogue.BindWeChat] = ["nickName", "photo"],
    };

    /// <summary>Every reply a handler applies, with the keys it needs.</summary>
    public static IEnumerable<(Message Message, IReadOnlyList<string> Keys)> All =>
        Rules.Select(r => (r.Key, (IReadOnlyList<string>)r.Value));

    /// <summary>The keys the handler of <paramref name="message"/> needs in its reply.</summary>
    /// <exception cref="InvalidOperationException">No handler applies that message's reply.</exception>
    public static IReadOnlyList<string> Needed(Message message) =>
        Rules.TryGetValue(message, out var keys)
            ? keys
            : throw new InvalidOperationException($"no reading rule for the reply to {message}; add it to {nameof(ReplyRules)}");

    private static string[] Nested(string record, string[] keys) => [.. keys.Select(k => record + "." + k)];
}
