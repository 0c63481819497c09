/*
 * Checks how tolerant the game is of missing reply keys. Cases turns the Needed table into one row
 * per key of each reply type; the theory fills a record with recognisable values, removes that key
 * from its JSON and reads it through Reply.TryRead. A needed key must lead to a refusal, an error
 * and a log line, any other key to a record that differs only by that key's default. Two further
 * tests hold the tables against ReplyRules and the message catalogue, and cover malformed and
 * wrongly paired replies. Records are handled by reflection, so a new property becomes a new case
 * by itself.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Net;

/// <summary>
/// Every reply a handler applies, read through the game's own services with each key of its record left
/// out in turn: a key the handler applies to the player is needed, every other one keeps its default.
/// </summary>
public sealed class ReplyKeysTests : IDisposable
{
    /// <summary>
    /// These three counts sit in a nested record whose name differs between replies, so the entries
    /// below put turntableBaseInfo, baseInfo or winPhoneBaseInfo in front of them.
    /// </summary>
    private static readonly string[] Counts = ["remainPlayCount", "huaWeiChipCount", "RMBChipCount"];

    /// <summary>What each handler cannot go without: balances, the level, counts left, the outcome.</summary>
    private static readonly Dictionary<(string Id, Type Reply), string[]> Needed = new()
    {
        [(MessageIds.Connect, typeof(ConnectResp))] = ["token", "signKey"],
        [(MessageIds.GuestLogin, typeof(WResponse))] = ["playerId", "serverURL"],
        [(MessageIds.WLogin, typeof(WResponse))] = ["playerId", "serverURL"],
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
        [(MessageIds.InitTurntable, typeof(InitTurntableResp))] = [.. Counts.Select(k => "turntableBaseInfo." + k)],
        [(MessageIds.PlayTurntable, typeof(PlayTurntableResp))] = ["rewardIndex", .. Counts.Select(k => "baseInfo." + k), "rewardMoney", "totalMoney", "rewardCount"],
        [(MessageIds.GetTurntableTaskReward, typeof(TurntableTaskRewardResp))] = [.. Counts.Select(k => "turntableBaseInfo." + k)],
        [(MessageIds.InitWinPhone, typeof(InitWinPhoneResp))] = [.. Counts.Select(k => "winPhoneBaseInfo." + k)],
        [(MessageIds.SignWinPhone, typeof(WinPhoneSignResp))] = ["success", "phoneChip", "totalPhoneChipCount"],
        [(MessageIds.PlayWinPhoneTurntable, typeof(PlayWinPhoneTurntableResp))] =
            ["success", "rewardIndex", .. Counts.Select(k => "baseInfo." + k), "rewardMoney", "totalMoney", "rewardCount"],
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
        [(MessageIds.AnswerInit, typeof(AnswerInitResp))] =
            ["leftAsnwerCount", "leaveAdCount", "score", "rewardType", "rewardCount", "isShowReward", "lastSeasonRewardType", "lastSeasonReward"],
        [(MessageIds.JoinAnswer, typeof(JoinAnswerResp))] = ["question", "seconds"],
        [(MessageIds.Answer, typeof(AnswerQuestionResp))] = ["answer", "question", "seconds", "score"],
        [(MessageIds.AnswerAd, typeof(AnswerADResp))] = ["leftAsnwerCount", "leaveAdCount"],
        [(MessageIds.AnswerRank, typeof(AnswerRankResp))] = [],
        [(MessageIds.BindWeChat, typeof(BindWeChatResp))] = ["nickName", "photo"],
    };

    /// <summary>Replies only shown, each read leniently by its view without a gate of its own.</summary>
    private static readonly string[] ShownOnly =
        [MessageIds.Config, MessageIds.Record, MessageIds.GetBonusDetails, MessageIds.LuckyDrawInit, MessageIds.LuckyDrawRecord, MessageIds.Rank, MessageIds.Stats];

    private readonly TestWorld _test;
    private readonly Network _network;

    public ReplyKeysTests()
    {
        _test = new TestWorld(new WorldServices { Log = new MemoryLog(), Http = new FakeHttp(), Store = new MemoryKeyValueStore() });
        // The host and the settings go in before Ensure, which builds the Network the tests read
        // errors from.
        _test.Services.Add<IHostBridge>(new RecordingHost());
        _test.Services.Add(new GameSettings("", "http://game.test/", "0123456789abcdef", "", Network.DefaultTimeout));
        ServicesBuilder.Ensure(_test.World, isYYB: false);
        _network = _test.World.PersistentRoot.Find(ServicesBuilder.NodeName)!.GetComponent<Network>()!;
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// For SignIn, "money" and "signInData.rewardMoney" are needed. The row for "signInData" is
    /// then needed too, because removing it removes rewardMoney, while its other keys stay
    /// optional. The dot in the prefix test keeps a key from matching a longer name that merely
    /// starts the same way.
    /// </summary>
    public static TheoryData<string, string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, string, bool>();
        foreach (var ((id, reply), needed) in Needed)
            foreach (var key in KeysOf(reply, ""))
                // a record holding a needed key is needed itself
                data.Add(id, reply.Name, key, needed.Any(n => n == key || n.StartsWith(key + ".", StringComparison.Ordinal)));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AReplyWithoutAKeyIsReadWithItsDefaultUnlessTheHandlerAppliesIt(string id, string replyName, string key, bool needed)
    {
        // Rows carry the type's name, so the type is looked up again here. The id alone would not
        // do: LevelUpReward has two reply types.
        var type = Needed.Keys.Single(k => k.Id == id && k.Reply.Name == replyName).Reply;
        var full = Sample(type);
        var json = Without(Wire.Write(full, type), key);

        // an id with two request records has a descriptor for each; both read the reply alike
        var messages = MessageCatalogue.Messages.Where(m => m.Id == id && m.ReplyType == type).ToList();
        // Without this an id missing from the catalogue would pass, as the loop would check
        // nothing.
        Assert.NotEmpty(messages);
        foreach (var message in messages)
        {
            var (read, value) = TryRead(message, json);

            if (needed)
            {
                Assert.False(read, $"a {replyName} without '{key}' was applied ({message})");
                var error = _network.ConsumeError();
                Assert.Equal((NetError.TransportCode, NetError.ActionToast), (error?.errorCode, error?.action));
                // The quote is left open after the key because a missing record may be reported by
                // the needed key inside it, such as 'signInData.rewardMoney' when "signInData" was
                // removed.
                Assert.Contains(_test.Log.Errors, l => l.Contains($"reply of '{id}' not applied") && l.Contains($"'{key}") && l.EndsWith("' is missing", StringComparison.Ordinal));
            }
            else
            {
                Assert.True(read, $"a {replyName} without '{key}' was refused ({message}): {string.Join("; ", _test.Log.Errors)}");
                Assert.Null(_network.ConsumeError());
                // Sample gives the same values on each call, so a second one with a single key
                // reset is the exact record expected. Comparing both as JSON also shows that the
                // other keys kept what was sent.
                var expected = Sample(type);
                ResetToDefault(expected, key);
                Assert.Equal(Wire.Write(expected, type), Wire.Write(value!, type));
            }
        }
    }

    [Fact]
    public void EveryReplyTheGameReadsIsEitherAppliedByTheseRulesOrOnlyShown()
    {
        var applied = ReplyRules.All.Select(r => (r.Message.Id, r.Message.ReplyType)).ToHashSet();
        // Set equality works both ways: a rule without an entry in Needed fails, and so does an
        // entry without a rule.
        Assert.Equal(Needed.Keys.ToHashSet(), applied);
        foreach (var message in MessageCatalogue.Messages)
        {
            var gated = ReplyRules.All.Any(r => r.Message == message);
            // Exactly one must hold. A message with neither a rule nor a place in ShownOnly fails,
            // and so does one with both.
            Assert.True(gated ^ ShownOnly.Contains(message.Id), $"{message}: applied by a rule {gated}, listed as only shown {ShownOnly.Contains(message.Id)}");
        }
    }

    [Fact]
    public void AReplyThatIsNoRecordIsRefusedAndAReplyOfAnUnknownPairingIsAWiringFault()
    {
        // An array in place of a record and a null for a needed number are refused like a missing
        // key, and each logs its own line, hence the 2 below.
        Assert.False(TryRead(MessageCatalogue.Collect, """[1]""").Read);
        Assert.False(TryRead(MessageCatalogue.Collect, """{"income":null}""").Read);
        Assert.Equal(2, _test.Log.Errors.Count(l => l.Contains("reply of 'collect' not applied")));
        // a reply taken as another message's record, or gated where no rule says what it needs
        var foreign = Assert.Throws<TargetInvocationException>(() => TryRead(MessageCatalogue.Collect, "{}", typeof(LevelUpResp)));
        // TryRead is called by reflection, which wraps what it throws, so the real exception is
        // the inner one.
        Assert.IsType<ArgumentException>(foreign.InnerException);
        // Rank is listed in ShownOnly and has no rule; reading it through the gate throws instead
        // of returning false, as no reply from a server could cause it.
        var ungated = Assert.Throws<TargetInvocationException>(() => TryRead(MessageCatalogue.Rank, "{}"));
        Assert.IsType<InvalidOperationException>(ungated.InnerException);
    }

    /// <summary>Reads a reply as the channel hands it to a handler: a <see cref="Reply{T}"/> of the message.</summary>
    private (bool Read, object? Value) TryRead(Message message, string json, Type? asType = null)
    {
        // The record type is known only at run time, so the generic reply is closed here. A given
        // asType replaces the message's own type, which is how the wrong pairing is made.
        var replyType = typeof(Reply<>).MakeGenericType(asType ?? message.ReplyType);
        var reply = Activator.CreateInstance(replyType, message, json, _network.Channel)!;
        // One slot for the out parameter; Invoke writes the record back into it.
        object?[] args = [null];
        // CollectResp only serves to spell the method's name for nameof and has no effect on the
        // type read.
        var read = (bool)replyType.GetMethod(nameof(Reply<CollectResp>.TryRead))!.Invoke(reply, args)!;
        return (read, args[0]);
    }

    /// <summary>Every key of a record, with the keys of its nested records after a dot (lists are values).</summary>
    private static IEnumerable<string> KeysOf(Type type, string prefix)
    {
        // A nested record yields its own name first and then its keys: "signInData", then
        // "signInData.rewardMoney". A record type that contained itself would make this run
        // without end.
        foreach (var p in Properties(type))
        {
            yield return prefix + p.Name;
            if (IsRecord(p.PropertyType))
                foreach (var inner in KeysOf(p.PropertyType, prefix + p.Name + "."))
                    yield return inner;
        }
    }

    /// <summary>
    /// Properties that can't be written are left out, since Sample and ResetToDefault have to set
    /// the ones returned.
    /// </summary>
    private static IEnumerable<PropertyInfo> Properties(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite);

    /// <summary>
    /// Strings and collections are classes too but count as single values, so no case reaches
    /// inside a list.
    /// </summary>
    private static bool IsRecord(Type type) => type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>A record whose every value differs from its default, so a value left at its default shows.</summary>
    private static object Sample(Type type)
    {
        var value = Activator.CreateInstance(type)!;
        // The running number makes neighbouring values differ: two leading ints get 3 and 4, so a
        // value read into the wrong property shows.
        var n = 0;
        foreach (var p in Properties(type)) p.SetValue(value, SampleOf(p.PropertyType, ++n));
        return value;
    }

    /// <summary>
    /// The offsets keep numbers away from zero and small defaults: for n = 1 an int is 3, a long
    /// 1007, a float 1.5 and a double 1000.25. A bool can only be true, which shows a reset just
    /// where its default is false.
    /// </summary>
    private static object SampleOf(Type type, int n)
    {
        if (type == typeof(int)) return n + 2;
        if (type == typeof(long)) return (long)n * 1000 + 7;
        if (type == typeof(float)) return n + 0.5f;
        if (type == typeof(double)) return n * 1000 + 0.25;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "值" + n;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // One element is enough to tell the list from an empty or absent one.
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(SampleOf(type.GetGenericArguments()[0], n));
            return list;
        }
        // What is left is taken as a nested record, which needs a parameterless constructor and
        // starts its own numbering at 1.
        return Sample(type);
    }

    private static void ResetToDefault(object record, string path)
    {
        var names = path.Split('.');
        // Walks to the record that owns the last name: for "baseInfo.remainPlayCount" it steps
        // into baseInfo, and for a plain key it does not move.
        for (var i = 0; i < names.Length - 1; i++) record = record.GetType().GetProperty(names[i])!.GetValue(record)!;
        var property = record.GetType().GetProperty(names[^1])!;
        // The default is read from a new instance, so a value set by the record's initialiser is
        // respected rather than assumed to be zero or null.
        property.SetValue(record, property.GetValue(Activator.CreateInstance(record.GetType())));
    }

    private static string Without(string json, string path)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        var names = path.Split('.');
        var owner = root;
        // Follows the same dotted path as ResetToDefault, here through the JSON, so both act on
        // the same key.
        foreach (var name in names[..^1]) owner = owner[name]!.AsObject();
        // Remove returns false for a key that isn't there. Failing on that keeps a case from
        // passing with nothing left out, for example when the JSON name differs from the
        // property's.
        Assert.True(owner.Remove(names[^1]), $"no key '{path}' in {json}");
        return root.ToJsonString();
    }
}
