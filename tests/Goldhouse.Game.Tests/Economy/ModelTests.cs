/*
 * Checks the economy model against an EconomyWorld, whose device clock moves only when told to and
 * whose HTTP exchanges stay open until Answer or FailOpen settles them. Init must come first, as
 * it creates the player and the building the other calls work on. Time then turns into stored
 * gold, Collect and LevelUp send requests, and balances and levels change when the reply has been
 * handled. The numbers follow DefaultLevels: an interval of 10 s, and per level an income of 5, a
 * limit of 12 and a cost of 20.
 */
using Goldhouse.Game.Model;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Economy;

public sealed class ModelTests
{
    [Fact]
    public void ProductionAndCountDownsFollowTheDeviceClock()
    {
        using var w = new EconomyWorld();
        // 25 s away hold two full intervals of 10 s, giving 2 × 5 = 10 gold. The remaining 5 s are
        // kept and count towards the next interval.
        w.Model.Init(level: 1, money: 50, passTime: 25, reloadTime: 100);
        Assert.Equal(10, w.Model.Building!.Gold);
        // time that passed while the game was closed animates no visitors
        Assert.Equal(0, w.Model.Consume());
        w.Player.ADCDTimes = 3;
        w.Player.OnLineAwardCd = 30;

        // a long frame of game time counts for nothing: only the wall clock does
        w.Clock.Advance(TimeSpan.FromSeconds(5));
        // The 5 s on the clock complete the interval begun before. Income would bring the gold to
        // 15, but the level 1 limit holds it at 12. Consume hands out the one finished interval
        // and then returns 0.
        w.World.Tick(60f);
        Assert.Equal(1, w.Model.Consume());
        Assert.Equal(12, w.Model.Building.Gold);
        Assert.Equal(0, w.Model.Consume());
        // Count-downs are not stopped at zero: 3 - 5 gives -2.
        Assert.Equal(-2, w.Player.ADCDTimes, 3);
        Assert.Equal(25, w.Player.OnLineAwardCd, 3);
        Assert.Equal(95, w.Model.ReloadTime, 3);

        // a clock set back produces nothing and winds the count-downs back up
        w.Model.Building.Reset();
        w.Pass(-20);
        Assert.Equal(0, w.Model.Consume());
        Assert.Equal(0, w.Model.Building.Gold);
        Assert.Equal(115, w.Model.ReloadTime, 3);
    }

    [Fact]
    public void CollectSendsTheStoredGoldAndAddsTheServersFigure()
    {
        using var w = new EconomyWorld();
        w.Model.Init(1, 50, 0, 100);

        // With no gold stored, Collect returns 0 and sends no request.
        Assert.Equal(0, w.Model.Collect());
        Assert.Equal(0, w.SentCount(MessageIds.Collect));

        w.Pass(20);
        Assert.Equal(10, w.Model.Collect());
        var sent = Wire.Read<CollectReq>(Sdk.FakeHttp.BodyOf(w.Http.Sent.Single()));
        Assert.Equal(10, sent.income);

        // production goes on while the request is under way; the reply empties all of it
        w.Pass(10);
        Assert.Equal(12, w.Model.Building!.Gold);
        w.Answer(MessageIds.Collect, Wire.Write(new CollectResp { income = 7 }));
        // The balance grows by the 7 in the reply, not by the 10 that were sent: 50 + 7 = 57.
        Assert.Equal(57, w.Player.Money);
        Assert.Equal(0, w.Model.Building.Gold);
    }

    /// <summary>
    /// Gold leaves the building only on a readable reply. The second Collect also shows that a
    /// failed request does not block the next one, and its answer is valid JSON of the wrong shape.
    /// </summary>
    [Fact]
    public void AFailedOrUnreadableCollectKeepsTheGold()
    {
        using var w = new EconomyWorld();
        w.Model.Init(1, 50, 20, 100);

        w.Model.Collect();
        w.FailOpen(MessageIds.Collect);
        w.Model.Collect();
        w.Answer(MessageIds.Collect, "[1,2]");

        Assert.Equal(50, w.Player.Money);
        Assert.Equal(10, w.Model.Building!.Gold);
    }

    [Fact]
    public void CollectShowsAnInterstitialUnderTheDailyCapWhichANewDayResets()
    {
        // Probability 1 makes each collect a candidate for an ad, so the cap of 2 is what stops
        // the third. The count-down of 1e6 s outlasts the day of 86400 s added later.
        using var w = new EconomyWorld(EconomyWorld.DefaultLevels(collectADPro: 1), new Misc { showCPADDailyCount = 2, CPADDailyCount = 0 });
        w.Model.Init(1, 0, 0, 1e6f);
        int Shown() => w.Host.Methods.Count(m => m == "showInteractionAd");

        for (var i = 0; i < 3; i++)
        {
            w.Pass(10);
            w.Model.Collect();
            w.Answer(MessageIds.Collect, Wire.Write(new CollectResp { income = 5 }));
        }
        Assert.Equal(2, Shown());
        Assert.Equal(2, w.Store.GetInt(Player.AdShowCounter));
        Assert.Equal(2, w.Log.Lines.Count(l => l == ("debug", "展示插屏")));
        // collect never uses the delayed counter
        Assert.Equal(0, w.Store.GetInt(Player.AdTrapCounter));
        // All three collects are paid, 3 × 5 = 15: the cap holds back the ad, not the gold.
        Assert.Equal(15, w.Player.Money);

        w.Pass(TimeSpan.FromDays(1).TotalSeconds);
        w.Model.Collect();
        w.Answer(MessageIds.Collect, Wire.Write(new CollectResp { income = 5 }));
        Assert.Equal(3, Shown());
        Assert.Equal(1, w.Store.GetInt(Player.AdShowCounter));
    }

    /// <summary>
    /// The daily cap of 2 is not used up here, so it cannot be what keeps the ads away over the 20
    /// collects.
    /// </summary>
    [Fact]
    public void CollectWithProbabilityZeroNeverShowsAnInterstitial()
    {
        using var w = new EconomyWorld(EconomyWorld.DefaultLevels(collectADPro: 0));
        w.Model.Init(1, 0, 0, 1e6f);
        for (var i = 0; i < 20; i++)
        {
            w.Pass(10);
            w.Model.Collect();
            w.Answer(MessageIds.Collect, Wire.Write(new CollectResp { income = 5 }));
        }
        Assert.DoesNotContain("showInteractionAd", w.Host.Methods);
    }

    [Fact]
    public void LevelUpIsAskedOnlyBelowTheTopLevelWithEnoughGold()
    {
        using var w = new EconomyWorld();
        // Level 1 costs 20 gold, so 19 is one short and LevelUp sends nothing; exactly 20 is
        // enough. Level 5 is the last one configured, so no balance allows a step beyond it.
        w.Model.Init(1, 19, 0, 100);
        Assert.False(w.Model.LevelUpCheck());
        w.Model.LevelUp();
        Assert.Equal(0, w.SentCount(MessageIds.LevelUp));

        w.Model.AddMoney(1);
        Assert.True(w.Model.LevelUpCheck());

        w.Model.Init(5, 1e6f, 0, 100);
        Assert.False(w.Model.LevelUpCheck());
    }

    [Fact]
    public void ASuccessfulLevelUpStoresTheServersBalanceAndLevel()
    {
        using var w = new EconomyWorld();
        w.Model.Init(1, 30, 20, 100);
        w.Model.LevelUp();
        Assert.Equal("", Sdk.FakeHttp.BodyOf(w.Http.Sent.Single()));

        w.Answer(MessageIds.LevelUp, Wire.Write(new LevelUpResp
        {
            level = 2, money = 4, success = true, winPhoneHasRedPoint = true,
            statusInfo = new LvUpRedPocketStatusInfo { nextPocketStatus = 1, levelLimit = 5 },
        }));

        // the server's balance is stored as it is, not the client's 30 - 20
        Assert.Equal(4, w.Player.Money);
        Assert.Equal(2, w.Player.Level);
        Assert.Equal(2, w.Model.Building!.Level);
        // The 20 s passed to Init had stored 10 gold; the building of the new level starts empty.
        Assert.Equal(0, w.Model.Building.Gold);
        Assert.Equal(5, w.Player.LvUpRedPocketStatus.levelLimit);
        Assert.True(w.Player.WinPhoneHasRedPoint);
        Assert.False(w.Model.NeedBreak());
        Assert.Equal(2, w.Host.Calls.Single(c => c.Method == "levelUp").Args.Single());
    }

    /// <summary>
    /// A reply without success still shows level 5 until LevelDown returns to 4. The 90 gold left
    /// after the first round cover the cost of 80 at level 4, so a second round can be sent; it
    /// brings handbook 3 again, which must not be listed twice.
    /// </summary>
    [Fact]
    public void ABrokenLevelUpShowsTheNextLevelUntilLevelDown()
    {
        using var w = new EconomyWorld();
        w.Model.Init(4, 100, 0, 100);
        w.Player.Handbooks = [2];

        foreach (var handbook in new[] { 3, 3 })
        {
            w.Model.LevelUp();
            w.Answer(MessageIds.LevelUp, Wire.Write(new LevelUpResp { level = 4, money = 90, success = false, randomHandbook = handbook }));
            Assert.Equal(5, w.Player.Level);
            Assert.Equal(5, w.Model.Building!.Level);
            Assert.True(w.Model.NeedBreak());
            // NeedBreak clears its flag when read, so one broken level-up is reported once.
            Assert.False(w.Model.NeedBreak());
            w.Model.LevelDown();
        }

        Assert.Equal(4, w.Player.Level);
        Assert.Equal(4, w.Model.Building!.Level);
        Assert.Equal(90, w.Player.Money);
        Assert.Equal(3, w.Player.NewGetHandbookType);
        Assert.Equal([2, 3], w.Player.Handbooks);
        Assert.All(w.Host.Calls.Where(c => c.Method == "levelUp"), c => Assert.Equal(4, c.Args.Single()));
    }

    /// <summary>
    /// The event follows the level in the reply and ignores success: level 3 raises it once either
    /// way, levels 2 and 4 do not.
    /// </summary>
    [Theory]
    [InlineData(3, true, 1)]
    [InlineData(3, false, 1)]
    [InlineData(2, true, 0)]
    [InlineData(4, true, 0)]
    public void ReachingLevelThreeBringsInTheTutorialsShakeStep(int level, bool success, int expected)
    {
        using var w = new EconomyWorld();
        w.Model.Init(level - 1, 1000, 0, 100);
        var due = 0;
        w.Model.TutorialShakeStepDue += () => due++;

        w.Model.LevelUp();
        w.Answer(MessageIds.LevelUp, Wire.Write(new LevelUpResp { level = level, money = 1, success = success }));

        Assert.Equal(expected, due);
    }

    [Fact]
    public void AFailedLevelUpChangesNothing()
    {
        using var w = new EconomyWorld();
        w.Model.Init(2, 100, 20, 100);
        w.Model.LevelUp();
        w.FailOpen(MessageIds.LevelUp);

        Assert.Equal(2, w.Player.Level);
        Assert.Equal(100, w.Player.Money);
        Assert.Equal(20, w.Model.Building!.Gold);
    }

    [Fact]
    public void InitNeedsARecordForTheLevel()
    {
        using var w = new EconomyWorld();
        var ex = Assert.Throws<InvalidOperationException>(() => w.Model.Init(9, 0, 0, 100));
        Assert.Contains("level 9", ex.Message);
        // Init must fail before it stores a player, so that no half-made state is left behind.
        Assert.Null(w.Model.Player);
    }
}
