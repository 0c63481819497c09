using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Rules;

namespace Goldhouse.Sim.Tests;

/// <summary>
/// The tutorial's path for a new player under the shipped rules, step by step against the real server:
/// every sentence it shows is true when it shows.
/// </summary>
public sealed class TutorialPathTests : IAsyncLifetime
{
    /// <summary>
    /// Handed to the server in InitializeAsync and also read by the tests for costs, limits and
    /// rewards, which keeps both sides on the same numbers.
    /// </summary>
    private readonly GameRules _rules = GameRules.Load(null);
    private SimServer _server = null!;
    private SimClient _client = null!;

    private CancellationToken Ct => TestContext.Current.CancellationToken;

    /// <summary>
    /// The test framework creates a new instance and awaits this before each test case, so every
    /// case starts with its own server and an unplayed, registered player at a fixed time.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        _server = await SimServer.StartAsync(_rules, new SimClock(new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero)), seed: 7, Ct);
        _client = new SimClient(_server, "tutorial-device");
        await _client.RegisterAsync(Ct);
    }

    public async ValueTask DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Collect_then_level_up_then_the_red_pocket_then_shake_at_level_3_all_work()
    {
        var level1 = _rules.Level(1);
        var login = await _client.LoginAsync(Ct);
        Assert.Equal(1, login.level);
        Assert.Equal(0, login.money);
        // "金币攒好啦，点这里收取": the building already holds gold, as the client's replay shows it
        var shown = Math.Min(level1.Limit, Math.Floor(login.passTime / level1.IntervalMs) * level1.Income);
        Assert.True(shown >= level1.LevelUpCost, $"the building shows {shown}, the first level-up costs {level1.LevelUpCost}");

        // "金币够了，点这里升级建筑": the first collect pays the first level-up
        var collect = await _client.OkAsync(MessageCatalogue.Collect, new CollectReq { income = (float)shown }, Ct);
        Assert.True(collect.income >= level1.LevelUpCost);
        var up = await _client.OkAsync(MessageCatalogue.LevelUp, Ct);
        Assert.True(up.success);
        Assert.Equal(2, up.level);

        // "升级送红包，快来领取": the level reached has a red pocket ready
        Assert.Equal(0, up.statusInfo.nextPocketStatus);
        var pocket = await _client.OkAsync(MessageCatalogue.ClickLvUpRedPocket, Ct);
        Assert.True(pocket.rmb > 0);
        var got = await _client.OkAsync(MessageCatalogue.GetLvUpRedPocket, new RedpocketReq { multiple = 1 }, Ct);
        Assert.Equal(pocket.rmb, got.totalRMB);

        // the level-up popup's reward, then play on to level 3, where "摇一摇" is offered
        await _client.OkAsync(MessageCatalogue.LevelUpReward, new LevelUpRewardReq(), Ct);
        for (var i = 0; i < 20 && (await _client.LoginAsync(Ct)).level < 3; i++)
        {
            _server.Clock.Advance(TimeSpan.FromMilliseconds(_rules.Level(2).IntervalMs * Math.Ceiling(_rules.Level(2).Limit / _rules.Level(2).Income)));
            await _client.OkAsync(MessageCatalogue.Collect, new CollectReq { income = (float)_rules.Level(2).Limit }, Ct);
            if ((await _client.LoginAsync(Ct)).money >= _rules.Level(2).LevelUpCost)
                Assert.True((await _client.OkAsync(MessageCatalogue.LevelUp, Ct)).success);
        }
        Assert.Equal(3, (await _client.LoginAsync(Ct)).level);
        Assert.NotNull(await _client.TryAsync(MessageCatalogue.Shake, Ct));
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.5, false)]
    [InlineData(0.7, true)]
    [InlineData(0.99, true)]
    public async Task The_no_money_video_is_paid_only_where_its_gold_covers_the_shortfall(double shareOfCost, bool offered)
    {
        var level1 = _rules.Level(1);
        var balance = Math.Floor(level1.LevelUpCost * shareOfCost);
        await _client.LoginAsync(Ct);
        Assert.Equal(offered, balance + level1.NoMoneyReward >= level1.LevelUpCost);
        // the building starts with the first production; collect just the balance wanted
        if (balance > 0)
            await _client.OkAsync(MessageCatalogue.Collect, new CollectReq { income = (float)balance }, Ct);
        var adId = "no-money-" + shareOfCost;
        await _server.ConfirmVideoAsync(_client.PlayerId, adId, Ct);
        var reply = await _client.TryAsync(MessageCatalogue.NoMoneyLvUpADReward, new NoMoneyLvUpADRewardReq { adId = adId }, Ct);
        if (!offered)
        {
            Assert.Null(reply);
            Assert.Equal(balance, (await _client.LoginAsync(Ct)).money);
            return;
        }
        Assert.NotNull(reply);
        Assert.Equal(level1.NoMoneyReward, reply.addMoney);
        // "金币已到账，快去升级吧"
        Assert.True(reply.totalMoney >= level1.LevelUpCost);
        Assert.True((await _client.OkAsync(MessageCatalogue.LevelUp, Ct)).success);
    }
}
