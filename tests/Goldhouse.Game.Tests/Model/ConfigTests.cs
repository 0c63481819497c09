/*
 * Hands reply text straight to Config.OnConfig, with no network, and reads the outcome through
 * Config's lookups. A readable reply replaces the levels, misc values and withdraw items of the
 * one before it; an unreadable one leaves them as they were and logs an error. The building and
 * client tables do not come from the reply, so their test fills them directly on the component.
 */
using Goldhouse.Game.Model;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Model;

public sealed class ConfigTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Config _config;

    public ConfigTests() => _config = _test.Add("config").AddComponent<Config>();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The misc block travels as a JSON string inside the JSON, so it is serialized once more to
    /// quote and escape it, while levels and withdraw are pasted in as raw arrays.
    /// </summary>
    private static string Reply(string levels = "[]", string misc = "{}", string withdraw = "[]") =>
        $$"""{"level":{{levels}},"misc":{{System.Text.Json.JsonSerializer.Serialize(misc)}},"withdraw":{{withdraw}}}""";

    /// <summary>
    /// An absent key, zero and a negative number fall back to 2; only a value above zero is taken.
    /// </summary>
    [Theory]
    [InlineData("{}", 2)]
    [InlineData("""{"adRewardMultiple":0}""", 2)]
    [InlineData("""{"adRewardMultiple":-3}""", 2)]
    [InlineData("""{"adRewardMultiple":3}""", 3)]
    public void RewardMultipleIsTwoUnlessTheServerSendsMoreThanZero(string misc, int expected)
    {
        _config.OnConfig(Reply(misc: misc));
        Assert.Equal(expected, _config.RewardMultiple);
        Assert.True(_config.IsReady);
    }

    [Fact]
    public void LevelsAreInSecondsTheFirstRecordOfALevelWinsAndTheNextReplyReplacesThem()
    {
        _config.OnConfig(Reply(
            levels: """[{"level":1,"interval":1500,"income":2},{"level":2,"interval":3000},{"level":1,"interval":9000,"income":99}]""",
            misc: """{"getGoldCD":12.5,"capsuleOpenLevel":4}"""));
        // 1500 ms is read back as 1.5 s. The second record of level 1, with 9000 and 99, is never
        // returned.
        Assert.Equal(1.5f, _config.GetBuildingInfo(1)!.interval);
        Assert.Equal(2f, _config.GetBuildingInfo(1)!.income);
        // The count is of records, not of distinct levels, so the duplicate makes it 3.
        Assert.Equal(3, _config.BuildingCount);

        _config.OnConfig(Reply(levels: """[{"level":3,"interval":500}]"""));

        Assert.Null(_config.GetBuildingInfo(1));
        Assert.Equal(0.5f, _config.GetBuildingInfo(3)!.interval);
        Assert.Equal(1, _config.BuildingCount);
        // the second reply's misc replaces the first
        Assert.Equal(0f, _config.CDTime);
        Assert.Equal(0, _config.Misc.capsuleOpenLevel);
    }

    [Fact]
    public void MiscValuesAreReadFromTheEmbeddedText()
    {
        _config.OnConfig(Reply(misc: """{"getGoldCD":12.5,"capsuleOpenLevel":4,"CPADDailyCount":6,"noticeSpeed":1.5}"""));

        Assert.Equal(12.5f, _config.CDTime);
        // Both ways to the misc values give the same object, so a change made through one is seen
        // through the other.
        Assert.Same(_config.Misc, _config.GetMisc());
        Assert.Equal((4, 6, 1.5f), (_config.Misc.capsuleOpenLevel, _config.Misc.CPADDailyCount, _config.Misc.noticeSpeed));
    }

    [Fact]
    public void WithdrawItemsAreFoundByIdAndByExactAmountAndReplacedByTheNextReply()
    {
        _config.OnConfig(Reply(withdraw: """[{"id":1,"amount":0.3},{"id":2,"amount":0.30000001192092896},{"id":3,"amount":0.5}]"""));

        Assert.Equal(3, _config.GetDrawItemById(3)!.id);
        Assert.Null(_config.GetDrawItemById(9));
        // Amounts 1 and 2 round to the same float, so the first in the list is returned.
        // 0.3000001f is a few float steps away and finds nothing, which shows that the comparison
        // has no tolerance.
        Assert.Equal(1, _config.GetDrawItemByAmount(0.3f)!.id);
        Assert.Null(_config.GetDrawItemByAmount(0.3000001f));
        // Callers share one list rather than getting a copy per call.
        Assert.Same(_config.GetDrawItems(), _config.GetDrawItems());

        _config.OnConfig(Reply(withdraw: """[{"id":8,"amount":1}]"""));
        Assert.Equal([8], _config.GetDrawItems().Select(w => w.id));
    }

    [Fact]
    public void SceneTablesAreLookedUpByLevelAndById()
    {
        // Level 2 is entered twice to show that the first entry wins.
        _config.Build.BuildingItems.AddRange([new() { Level = 1, Name = "小摊" }, new() { Level = 2, Name = "小店" }, new() { Level = 2, Name = "dup" }]);
        _config.ClientConfig.ClientItems.Add(new() { Id = 8 });

        Assert.Equal("小店", _config.GetBuildingConfig(2)!.Name);
        Assert.Null(_config.GetBuildingConfig(3));
        Assert.Equal(8, _config.GetClientItem(8)!.Id);
        Assert.Null(_config.GetClientItem(1));
    }

    /// <summary>
    /// Three ways to be unreadable: the whole text, the embedded misc text alone, and a level of
    /// the wrong type.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"level":[],"misc":"{not json","withdraw":[]}""")]
    [InlineData("""{"level":[{"level":"one"}]}""")]
    public void AnUnreadableReplyChangesNothing(string json)
    {
        // A good reply goes first so there is something to lose. In the second case the outer
        // reply is valid and its level list empty; a count still at 1 proves that levels are not
        // applied before misc has been parsed.
        _config.OnConfig(Reply(levels: """[{"level":1,"interval":1000}]""", misc: """{"getGoldCD":3}"""));

        _config.OnConfig(json);

        Assert.Equal(1, _config.BuildingCount);
        Assert.Equal(3f, _config.CDTime);
        Assert.Single(_test.Log.Errors);
    }

    [Fact]
    public void AnAbsentMiscBlockReadsAsDefaults()
    {
        // Withdraw is absent as well, and the reply still counts as a good one: Config becomes
        // ready with an empty list.
        _config.OnConfig("""{"level":[{"level":1}]}""");
        Assert.True(_config.IsReady);
        Assert.Equal(2, _config.RewardMultiple);
        Assert.Empty(_config.GetDrawItems());
        Assert.Equal(new Misc().getGoldCountMax, _config.GetMisc().getGoldCountMax);
    }
}
