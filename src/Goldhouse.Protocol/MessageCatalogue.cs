/*
 * Ties each request id to the record types of its request and reply, so that callers pass a typed
 * descriptor and the compiler fixes the reply type. The data is built once, when the class is
 * initialised, from top to bottom: the descriptors, Messages listing them, All grouping that list
 * by id into shapes, and last the dictionary that Find reads. Code with a descriptor uses its Body
 * and ReadReply; code that holds only an id string goes through Find. A new message needs an id in
 * MessageIds, a descriptor above Messages and an entry in Messages, without which Find does not
 * see it.
 */
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Protocol;

/// <summary>
/// Every message: its request id, the record its request carries and the record of its reply. An id that
/// takes two request records has a descriptor for each, told apart by <see cref="Message.FormKey"/>.
/// </summary>
public static class MessageCatalogue
{
    /// <summary>
    /// Static initialisers run in textual order, so a descriptor must stand above Messages. Moved
    /// below, it would still be null when the list is built, the grouping would fail on m.Id, and
    /// using the class would throw TypeInitializationException.
    /// </summary>
    public static readonly Message<ConnectReq, ConnectResp> Connect = new(MessageIds.Connect);

    /// <summary>
    /// Uses the same two records as WLogin, but each has an id of its own, so neither needs a form
    /// key and each becomes a separate entry in All.
    /// </summary>
    public static readonly Message<WReq, WResponse> GuestLogin = new(MessageIds.GuestLogin);

    public static readonly Message<WReq, WResponse> WLogin = new(MessageIds.WLogin);

    public static readonly Message<LoginReq, LoginResp> Login = new(MessageIds.Login);

    /// <summary>
    /// NoBody makes RequestType null, so Body gives Wire.EmptyBody, and Shape drops the null
    /// through OfType, which leaves RequestTypes empty and HasEmptyBody true. Callers still pass
    /// NoBody.Value, because Body rejects a null request before it looks at the type.
    /// </summary>
    public static readonly Message<NoBody, ConfigResp> Config = new(MessageIds.Config);

    public static readonly Message<CollectReq, CollectResp> Collect = new(MessageIds.Collect);

    public static readonly Message<NoBody, LevelUpResp> LevelUp = new(MessageIds.LevelUp);

    /// <summary>
    /// Having no body does not make a request a read: this id is not in the read-only set of
    /// IdempotencyKey, so AppliesTo gives true for it, while Config, just as bodiless, gives false.
    /// </summary>
    public static readonly Message<NoBody, GoldResp> GetGold = new(MessageIds.GetGold);

    public static readonly Message<NoBody, OnlieRewardResp> GetOnlineReward = new(MessageIds.GetOnlineReward);

    public static readonly Message<NoBody, ShakeResp> Shake = new(MessageIds.Shake);

    public static readonly Message<NoBody, LvUpClickRedPocketResp> ClickLvUpRedPocket = new(MessageIds.ClickLvUpRedPocket);

    public static readonly Message<NoBody, NoticeResp> Notice = new(MessageIds.Notice);

    /// <summary>The shake popup's claim.</summary>
    public static readonly Message<ShakeRewardReq, ShakeRewardResp> ShakeReward = new(MessageIds.ShakeReward);

    /// <summary>The red-pocket popup's claim of a shake red pocket under the same id; its body holds the multiple.</summary>
    public static readonly Message<RedpocketReq, ShakeRewardResp> ShakeRedPocket = new(MessageIds.ShakeReward, formKey: "multiple");

    /// <summary>
    /// Takes the same request record as ShakeRedPocket, yet needs no form key, since no other
    /// descriptor uses this id. The key matters only where two records have to be told apart under
    /// one id.
    /// </summary>
    public static readonly Message<RedpocketReq, GetLvUpRedPocketResp> GetLvUpRedPocket = new(MessageIds.GetLvUpRedPocket);

    public static readonly Message<RedpocketReq, GetFlyRedPocketRewardResp> GetFlyRedPocketReward = new(MessageIds.GetFlyRedPocketReward);

    public static readonly Message<NoMoneyLvUpADRewardReq, NoMoneyLvUpADRewardResp> NoMoneyLvUpADReward = new(MessageIds.NoMoneyLvUpADReward);

    /// <summary>The level-up popup's claim; its body holds the ad id (empty for the plain get).</summary>
    public static readonly Message<LevelUpRewardReq, LevelUpRewardResp> LevelUpReward = new(MessageIds.LevelUpReward, formKey: "adId");

    /// <summary>The break popup's claim under the same id: an empty object, read back as the smaller record.</summary>
    public static readonly Message<FailRewardLevelUpRewardReq, FailRewardLevelUpRewardResp> BreakReward = new(MessageIds.LevelUpReward);

    public static readonly Message<NoBody, RecordResp> Record = new(MessageIds.Record);

    public static readonly Message<NoBody, SevenGoalWithDrawInfoResp> SevenGoalWithDrawInfo = new(MessageIds.SevenGoalWithDrawInfo);

    /// <summary>
    /// Shares its reply record with DoWithDrawTask though the request records differ, so a change
    /// to WithDrawItemInfo affects both replies.
    /// </summary>
    public static readonly Message<WithDrawInitTaskReq, WithDrawItemInfo> InitWithDrawTask = new(MessageIds.InitWithDrawTask);

    public static readonly Message<WithDrawDoTaskReq, WithDrawItemInfo> DoWithDrawTask = new(MessageIds.DoWithDrawTask);

    public static readonly Message<NoBody, SevenGoalResp> InitSevenGoal = new(MessageIds.InitSevenGoal);

    public static readonly Message<GetSevenGoalItemReq, GetSevenGoalItemResp> SevenGoalReward = new(MessageIds.SevenGoalReward);

    public static readonly Message<SevenADReq, SevenAdResp> SevenGoalAd = new(MessageIds.SevenGoalAd);

    public static readonly Message<NoBody, RefreshResp> Refresh = new(MessageIds.Refresh);

    public static readonly Message<NoBody, SignInResp> SignIn = new(MessageIds.SignIn);

    public static readonly Message<SubmitRealNameReq, SubmitRealNameResp> SubmitRealName = new(MessageIds.SubmitRealName);

    public static readonly Message<NoBody, BonusBuildingScheduleResp> GetBonusBuildingSchedule = new(MessageIds.GetBonusBuildingSchedule);

    public static readonly Message<NoBody, BonusData> GetBonusDetails = new(MessageIds.GetBonusDetails);

    public static readonly Message<NoBody, InitTurntableResp> InitTurntable = new(MessageIds.InitTurntable);

    public static readonly Message<NoBody, PlayTurntableResp> PlayTurntable = new(MessageIds.PlayTurntable);

    /// <summary>
    /// The id constant ends with a blank, so Find returns null for "getTurntableTaskReward" and
    /// finds this message only when the blank is there.
    /// </summary>
    public static readonly Message<TurntableTaskRewardReq, TurntableTaskRewardResp> GetTurntableTaskReward = new(MessageIds.GetTurntableTaskReward);

    public static readonly Message<NoBody, InitWinPhoneResp> InitWinPhone = new(MessageIds.InitWinPhone);

    public static readonly Message<WinPhoneSignReq, WinPhoneSignResp> SignWinPhone = new(MessageIds.SignWinPhone);

    public static readonly Message<PlayWinPhoneTurntableReq, PlayWinPhoneTurntableResp> PlayWinPhoneTurntable = new(MessageIds.PlayWinPhoneTurntable);

    public static readonly Message<NoBody, LuckyDrawInitResp> LuckyDrawInit = new(MessageIds.LuckyDrawInit);

    public static readonly Message<LuckyDrawJoinReq, LuckyDrawJoinResp> JoinLuckyDraw = new(MessageIds.JoinLuckyDraw);

    public static readonly Message<NoBody, LuckyDrawRecordResp> LuckyDrawRecord = new(MessageIds.LuckyDrawRecord);

    public static readonly Message<NoBody, CasinoInitResp> CasinoInit = new(MessageIds.CasinoInit);

    /// <summary>
    /// AdReq is also the request of CapsuleAd and BallAd, so a field added for one of them changes
    /// the body of all three; only the reply records are separate.
    /// </summary>
    public static readonly Message<AdReq, CasinoAdResp> CasinoAd = new(MessageIds.CasinoAd);

    public static readonly Message<NoBody, CapsuleInitResp> CapsuleInit = new(MessageIds.CapsuleInit);

    public static readonly Message<CapsuleBetReq, CapsuleBetResp> CapsuleBet = new(MessageIds.CapsuleBet);

    public static readonly Message<AdReq, CapsuleAdResp> CapsuleAd = new(MessageIds.CapsuleAd);

    public static readonly Message<MultipleAdReq, CapsuleAdDoubleResp> CapsuleAdDouble = new(MessageIds.CapsuleAdDouble);

    /// <summary>
    /// Reads its reply as the same NoticeResp that Notice uses, but sends a body and is not in the
    /// read-only set, so it carries an idempotency key where Notice carries none.
    /// </summary>
    public static readonly Message<GameNoticeReq, NoticeResp> GameNotice = new(MessageIds.GameNotice);

    public static readonly Message<NoBody, BallInitResp> BallInit = new(MessageIds.BallInit);

    public static readonly Message<NoBody, BallBetResp> BallBet = new(MessageIds.BallBet);

    public static readonly Message<AdReq, BallAdResp> BallAd = new(MessageIds.BallAd);

    public static readonly Message<MultipleAdReq, BallAdDoubleResp> BallAdDoubleBet = new(MessageIds.BallAdDoubleBet);

    public static readonly Message<NoBody, AnswerInitResp> AnswerInit = new(MessageIds.AnswerInit);

    public static readonly Message<NoBody, JoinAnswerResp> JoinAnswer = new(MessageIds.JoinAnswer);

    public static readonly Message<AnswerQuestionReq, AnswerQuestionResp> Answer = new(MessageIds.Answer);

    public static readonly Message<AdRewardReq, AnswerADResp> AnswerAd = new(MessageIds.AnswerAd);

    public static readonly Message<NoBody, AnswerRankResp> AnswerRank = new(MessageIds.AnswerRank);

    public static readonly Message<NoBody, RankResp> Rank = new(MessageIds.Rank);

    public static readonly Message<NoBody, StatsResp> Stats = new(MessageIds.Stats);

    public static readonly Message<BindWeChatReq, BindWeChatResp> BindWeChat = new(MessageIds.BindWeChat);

    /// <summary>Every descriptor, in the order of <see cref="MessageIds.All"/>.</summary>
    public static IReadOnlyList<Message> Messages { get; } =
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
        ShakeRedPocket,
        GetLvUpRedPocket,
        GetFlyRedPocketReward,
        NoMoneyLvUpADReward,
        LevelUpReward,
        BreakReward,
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

    /// <summary>All messages, one entry per request id, in the order of <see cref="MessageIds.All"/>.</summary>
    public static IReadOnlyList<MessageShape> All { get; } = [.. Messages.GroupBy(m => m.Id, StringComparer.Ordinal).Select(Shape)];

    /// <summary>
    /// Must stay below All, which it reads during initialisation; above it, the value would still
    /// be null and ToDictionary would throw. ToDictionary also throws on a duplicate key, which the
    /// grouping in All rules out: the two "shakeReward" descriptors become one shape with the
    /// request types ShakeRewardReq and RedpocketReq, and the two "levelupreward" ones a shape with
    /// LevelUpRewardReq and FailRewardLevelUpRewardReq. The ordinal comparer makes case and blanks
    /// count. It is filled once here and only read afterwards.
    /// </summary>
    private static readonly Dictionary<string, MessageShape> ById = All.ToDictionary(m => m.Id, StringComparer.Ordinal);

    /// <summary>The message of a request id (exact match), or null for an id the game does not know.</summary>
    public static MessageShape? Find(string? id) => id is not null && ById.TryGetValue(id, out MessageShape? shape) ? shape : null;

    // the first descriptor of a shared id carries the widest reply, which the other form's record reads too
    private static MessageShape Shape(IGrouping<string, Message> forms) =>
        new(forms.Key, [.. forms.Select(m => m.RequestType).OfType<Type>()], forms.First().ReplyType);
}
