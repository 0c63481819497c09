/*
 * Describes each exchange as a MessageShape: the request id, the records its body may carry and
 * the record its reply is read into. The table is written by hand and indexed once by id when the
 * class is initialised; Find then answers lookups from that index. An empty record list means the
 * request goes out without a body, and a null reply type means the reply is not read. No code here
 * ties the table to MessageIds.All, so a new id has to be added to both lists, at the same place,
 * to keep their orders equal.
 */
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Protocol;

/// <summary>
/// Every message: its request id, the records its body may carry and the record of its reply.
/// </summary>
public static class MessageCatalogue
{
    /// <summary>All messages, one entry per request id, in the order of <see cref="MessageIds.All"/>.</summary>
    public static IReadOnlyList<MessageShape> All { get; } =
    [
        new(MessageIds.Connect, [typeof(ConnectReq)], typeof(ConnectResp)),
        new(MessageIds.GuestLogin, [typeof(WReq)], typeof(WResponse)),
        new(MessageIds.WLogin, [typeof(WReq)], typeof(WResponse)),
        new(MessageIds.Login, [typeof(LoginReq)], typeof(LoginResp)),
        new(MessageIds.Config, [], typeof(ConfigResp)),
        new(MessageIds.Collect, [typeof(CollectReq)], typeof(CollectResp)),
        new(MessageIds.LevelUp, [], typeof(LevelUpResp)),
        new(MessageIds.GetGold, [], typeof(GoldResp)),
        new(MessageIds.GetOnlineReward, [], typeof(OnlieRewardResp)),
        new(MessageIds.Shake, [], typeof(ShakeResp)),
        new(MessageIds.ClickLvUpRedPocket, [], typeof(LvUpClickRedPocketResp)),
        new(MessageIds.Notice, [], typeof(NoticeResp)),
        new(MessageIds.ShakeReward, [typeof(ShakeRewardReq), typeof(RedpocketReq)], typeof(ShakeRewardResp)),
        new(MessageIds.GetLvUpRedPocket, [typeof(RedpocketReq)], typeof(GetLvUpRedPocketResp)),
        new(MessageIds.GetFlyRedPocketReward, [typeof(RedpocketReq)], typeof(GetFlyRedPocketRewardResp)),
        new(MessageIds.NoMoneyLvUpADReward, [typeof(NoMoneyLvUpADRewardReq)], typeof(NoMoneyLvUpADRewardResp)),
        // Both popups share the id; the level-up reply is a superset of the break reply, so one reply
        // record serves both (the break popup reads it as FailRewardLevelUpRewardResp).
        new(MessageIds.LevelUpReward, [typeof(FailRewardLevelUpRewardReq), typeof(LevelUpRewardReq)], typeof(LevelUpRewardResp)),
        new(MessageIds.Record, [], typeof(RecordResp)),
        new(MessageIds.SevenGoalWithDrawInfo, [], typeof(SevenGoalWithDrawInfoResp)),
        new(MessageIds.InitWithDrawTask, [typeof(WithDrawInitTaskReq)], typeof(WithDrawItemInfo)),
        new(MessageIds.DoWithDrawTask, [typeof(WithDrawDoTaskReq)], null),
        new(MessageIds.InitSevenGoal, [], typeof(SevenGoalResp)),
        new(MessageIds.SevenGoalReward, [typeof(GetSevenGoalItemReq)], typeof(GetSevenGoalItemResp)),
        new(MessageIds.SevenGoalAd, [typeof(SevenADReq)], typeof(SevenAdResp)),
        new(MessageIds.Refresh, [], typeof(RefreshResp)),
        new(MessageIds.SignIn, [], typeof(SignInResp)),
        new(MessageIds.SubmitRealName, [typeof(SubmitRealNameReq)], typeof(SubmitRealNameResp)),
        new(MessageIds.GetBonusBuildingSchedule, [], typeof(BonusBuildingScheduleResp)),
        new(MessageIds.GetBonusDetails, [], typeof(BonusData)),
        new(MessageIds.InitTurntable, [], typeof(InitTurntableResp)),
        new(MessageIds.PlayTurntable, [], typeof(PlayTurntableResp)),
        new(MessageIds.GetTurntableTaskReward, [typeof(TurntableTaskRewardReq)], typeof(TurntableTaskRewardResp)),
        new(MessageIds.InitWinPhone, [], typeof(InitWinPhoneResp)),
        new(MessageIds.SignWinPhone, [typeof(WinPhoneSignReq)], typeof(WinPhoneSignResp)),
        new(MessageIds.PlayWinPhoneTurntable, [typeof(PlayWinPhoneTurntableReq)], typeof(PlayWinPhoneTurntableResp)),
        new(MessageIds.LuckyDrawInit, [], typeof(LuckyDrawInitResp)),
        new(MessageIds.JoinLuckyDraw, [typeof(LuckyDrawJoinReq)], typeof(LuckyDrawJoinResp)),
        new(MessageIds.LuckyDrawRecord, [], typeof(LuckyDrawRecordResp)),
        new(MessageIds.CasinoInit, [], typeof(CasinoInitResp)),
        new(MessageIds.CasinoAd, [typeof(AdReq)], typeof(CasinoAdResp)),
        new(MessageIds.CapsuleInit, [], typeof(CapsuleInitResp)),
        new(MessageIds.CapsuleBet, [typeof(CapsuleBetReq)], typeof(CapsuleBetResp)),
        new(MessageIds.CapsuleAd, [typeof(AdReq)], typeof(CapsuleAdResp)),
        new(MessageIds.CapsuleAdDouble, [typeof(MultipleAdReq)], typeof(CapsuleAdDoubleResp)),
        new(MessageIds.GameNotice, [typeof(GameNoticeReq)], typeof(NoticeResp)),
        new(MessageIds.BallInit, [], typeof(BallInitResp)),
        new(MessageIds.BallBet, [], typeof(BallBetResp)),
        new(MessageIds.BallAd, [typeof(AdReq)], typeof(BallAdResp)),
        new(MessageIds.BallAdDoubleBet, [typeof(MultipleAdReq)], typeof(BallAdDoubleResp)),
        new(MessageIds.AnswerInit, [], typeof(AnswerInitResp)),
        new(MessageIds.JoinAnswer, [], typeof(JoinAnswerResp)),
        new(MessageIds.Answer, [typeof(AnswerQuestionReq)], typeof(AnswerQuestionResp)),
        new(MessageIds.AnswerAd, [typeof(AdRewardReq)], typeof(AnswerADResp)),
        new(MessageIds.AnswerRank, [], typeof(AnswerRankResp)),
        new(MessageIds.Rank, [], typeof(RankResp)),
        new(MessageIds.BindWeChat, [typeof(BindWeChatReq)], typeof(BindWeChatResp)),
    ];

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, so placed above it this would
    /// read a null list and the type would fail to initialise. ToDictionary also throws on a
    /// repeated id, so a second entry for the same id breaks every use of the class rather than
    /// shadowing the first. That is why an id with two possible bodies, such as "levelupreward",
    /// lists both records in one entry. Ordinal comparison makes case and blanks count:
    /// Find("login") gives the entry, while Find("Login") gives null.
    /// </summary>
    private static readonly Dictionary<string, MessageShape> ById = All.ToDictionary(m => m.Id, StringComparer.Ordinal);

    /// <summary>The message of a request id (exact match), or null for an id the game does not know.</summary>
    public static MessageShape? Find(string? id) => id is not null && ById.TryGetValue(id, out MessageShape? shape) ? shape : null;
}
