/*
 * Tests Player by itself, built on the configuration and local storage of an EconomyWorld, for
 * balances, the withdrawal list and the two daily ad counters.
 */
using Goldhouse.Game.Model;

namespace Goldhouse.Game.Tests.Economy;

public sealed class PlayerTests
{
    private static Player NewPlayer(EconomyWorld w, float money) =>
        new(1, money, w.Config, w.World.Dependencies.Get<LocalData>());

    [Fact]
    public void BalancesAreStoredOrAddedAsTheServerSays()
    {
        using var w = new EconomyWorld();
        var p = NewPlayer(w, 10);
        p.AddMoney(2.5f);
        Assert.Equal(12.5f, p.Money);
        p.SetMoney(3);
        Assert.Equal(3, p.Money);
        p.AddRmb(0.1f);
        p.AddRmb(0.2f);
        Assert.Equal(0.1f + 0.2f, p.Rmb);
        p.SetRmb(1);
        Assert.Equal(1, p.Rmb);
    }

    [Fact]
    public void WithdrawalListKeepsTableOrderLessUsedIdsAndDecidesCanWithDraw()
    {
        using var w = new EconomyWorld();
        var p = NewPlayer(w, 0);
        // Without item 1 the amounts left are 5 and 1. The smallest of them decides, not the first
        // in the list, so 0.99 is too little although it would have covered the used amount of
        // 0.3.
        p.UpdateWithDrawList([1]);
        Assert.Equal([2, 3], p.GetWithDrawList().Select(i => i.id));

        p.Rmb = 0.99f;
        Assert.False(p.CanWithDraw());
        p.Rmb = 1;
        Assert.True(p.CanWithDraw());
    }

    [Fact]
    public void DailyInterstitialCapsAreCountedSeparately()
    {
        // Different caps, 1 and 2, show which counter is compared with which setting.
        using var w = new EconomyWorld(misc: new Goldhouse.Protocol.Messages.Misc { showCPADDailyCount = 1, CPADDailyCount = 2 });
        var p = NewPlayer(w, 0);
        Assert.False(p.GetADShowFull());
        p.AddShowCount();
        Assert.True(p.GetADShowFull());

        p.AddTrapCount();
        Assert.False(p.GetADTrapFull());
        p.AddTrapCount();
        Assert.True(p.GetADTrapFull());
    }
}
