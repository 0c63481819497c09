using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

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

    private static readonly Dictionary<(string Id, Type Reply), string[]> Rules = new()
    {
        [(MessageIds.Connect, typeof(ConnectResp))] = ["token", "signKey"],
        [(MessageIds.GuestLogin, typeof(WResponse))] = ["playerId", "serverURL"],
        [(MessageIds.WLogin, typeof(WResponse))] = ["playerId", "serverURL"],
        // passTime is the gold standing in the building; without nextReloadTime the game would go back
        // to the start scene at once, and so on for ever
        [(MessageIds.Login, typeof(LoginResp))] = ["level", "money", "passTime", "nextReloadTime", "rmb", "todayADRemainCount"],
        [(MessageIds.Collect, typeof(CollectResp))] = ["income"],
        [(MessageIds.LevelUp, typeof(LevelUpResp))] = ["level", "money", "success"],
        [(MessageIds.GetGold, typeof(GoldResp))] = ["addMoney"],
        [(MessageIds.GetOnlineReward, typeof(OnlieRewardResp))] = ["money", "totalMoney"],
        [(MessageIds.Shake, typeof(ShakeResp))] = ["shakeEventType", "eventValue"],
        [(MessageIds.ClickLvUpRedPocket, typeof(LvUpClickRedPocketResp))] = ["rmb"],
        [(MessageIds.Notice, typeof(NoticeResp))] = [],
        [(MessageIds.ShakeReward, typeof(ShakeRewardResp))] = ["playerTotalMoney", "playerTotalRMB", "todayADRemainCount"],
        [(MessageIds.GetLvUpRedPocket, typeof(GetLvUpRedPocketResp))] = ["totalRMB"],
        [(MessageIds.GetFlyRedPocketReward, typeof(GetFlyRedPocketRewardResp))] = ["playerTotalRmb"],
        [(MessageIds.NoMoneyLvUpADReward, typeof(NoMoneyLvUpADRewardResp))] = ["addMoney", "totalMoney", "todayADRemainCount"],
        [(MessageIds.LevelUpReward, typeof(LevelUpRewardResp))] = ["money", "rewardMoney", "todayADRemainCount"],
        [(MessageIds.LevelUpReward, typeof(FailRewardLevelUpRewardResp))] = ["money", "todayADRemainCount"],
        [(MessageIds.SevenGoalWithDrawInfo, typeof(SevenGoalWithDrawInfoResp))] = [],
        [(MessageIds.InitWithDrawTask, typeof(WithDrawItemInfo))] = [],
        [(MessageIds.DoWithDrawTask, typeof(WithDrawItemInfo))] = [],
        [(MessageIds.InitSevenGoal, typeof(SevenGoalResp))] = [],
        [(MessageIds.SevenGoalReward, typeof(GetSevenGoalItemResp))] = ["addGoal", "addMoney"],
        [(MessageIds.SevenGoalAd, typeof(SevenAdResp))] = [],
        [(MessageIds.Refresh, typeof(RefreshResp))] = ["rmb", "totalADCount"],
        [(MessageIds.SignIn, typeof(SignInResp))] = ["money", "signInData.rewardMoney"],
        [(MessageIds.SubmitRealName, typeof(SubmitRealNameResp))] = ["hasRealName", "rewardMoney", "playerTotalMoney"],
        [(MessageIds.GetBonusBuildingSchedule, typeof(BonusBuildingScheduleResp))] = [],
        [(MessageIds.InitTurntable, typeof(InitTurntableResp))] = Nested("turntableBaseInfo", TurntableCounts),
        [(MessageIds.PlayTurntable, typeof(PlayTurntableResp))] =
            ["rewardIndex", .. Nested("baseInfo", TurntableCounts), "rewardMoney", "totalMoney", "rewardCount"],
        [(MessageIds.GetTurntableTaskReward, typeof(TurntableTaskRewardResp))] = Nested("turntableBaseInfo", TurntableCounts),
        [(MessageIds.InitWinPhone, typeof(InitWinPhoneResp))] = Nested("winPhoneBaseInfo", TurntableCounts),
        [(MessageIds.SignWinPhone, typeof(WinPhoneSignResp))] = ["success", "phoneChip", "totalPhoneChipCount"],
        [(MessageIds.PlayWinPhoneTurntable, typeof(PlayWinPhoneTurntableResp))] =
            ["success", "rewardIndex", .. Nested("baseInfo", TurntableCounts), "rewardMoney", "totalMoney", "rewardCount"],
        [(MessageIds.JoinLuckyDraw, typeof(LuckyDrawJoinResp))] = ["success"],
        [(MessageIds.CasinoInit, typeof(CasinoInitResp))] = ["coin", "leaveAdCount"],
        [(MessageIds.CasinoAd, typeof(CasinoAdResp))] = ["coin", "leaveAdCount", "addCount"],
        [(MessageIds.CapsuleInit, typeof(CapsuleInitResp))] = ["coin", "leaveAdCount", "leaveBetCount"],
        [(MessageIds.CapsuleBet, typeof(CapsuleBetResp))] = ["leaveAdCount", "rewardType", "addCount", "leaveBetCount"],
        [(MessageIds.CapsuleAd, typeof(CapsuleAdResp))] = ["coin", "leaveAdCount", "addCount"],
        [(MessageIds.CapsuleAdDouble, typeof(CapsuleAdDoubleResp))] = ["coin", "money", "rmb", "addCount"],
        [(MessageIds.GameNotice, typeof(NoticeResp))] = [],
        [(MessageIds.BallInit, typeof(BallInitResp))] = ["coin", "betDailyCount", "freeCount", "leaveAdCount"],
        [(MessageIds.BallBet, typeof(BallBetResp))] = ["coin", "betDailyCount", "index", "type", "count"],
        [(MessageIds.BallAd, typeof(BallAdResp))] = ["betDailyCount", "leaveAdCount"],
        [(MessageIds.BallAdDoubleBet, typeof(BallAdDoubleResp))] = ["coin", "type", "count"],
        // the day's and the season's rewards are credited from it
        [(MessageIds.AnswerInit, typeof(AnswerInitResp))] =
            ["leftAsnwerCount", "leaveAdCount", "score", "rewardType", "rewardCount", "isShowReward", "lastSeasonRewardType", "lastSeasonReward"],
        [(MessageIds.JoinAnswer, typeof(JoinAnswerResp))] = ["question", "seconds"],
        [(MessageIds.Answer, typeof(AnswerQuestionResp))] = ["answer", "question", "seconds", "score"],
        [(MessageIds.AnswerAd, typeof(AnswerADResp))] = ["leftAsnwerCount", "leaveAdCount"],
        [(MessageIds.AnswerRank, typeof(AnswerRankResp))] = [],
        [(MessageIds.BindWeChat, typeof(BindWeChatResp))] = ["nickName", "photo"],
    };

    /// <summary>Every reply a handler applies, with the keys it needs.</summary>
    public static IEnumerable<(string Id, Type Reply, IReadOnlyList<string> Keys)> All =>
        Rules.Select(r => (r.Key.Id, r.Key.Reply, (IReadOnlyList<string>)r.Value));

    /// <summary>The keys the handler of <paramref name="id"/> needs in a <paramref name="reply"/>.</summary>
    /// <exception cref="InvalidOperationException">No handler of that id applies that record.</exception>
    public static IReadOnlyList<string> Needed(string id, Type reply) =>
        Rules.TryGetValue((id, reply), out var keys)
            ? keys
            : throw new InvalidOperationException($"no reading rule for a {reply.Name} reply to '{id}'; add it to {nameof(ReplyRules)}");

    private static string[] Nested(string record, string[] keys) => [.. keys.Select(k => record + "." + k)];
}
