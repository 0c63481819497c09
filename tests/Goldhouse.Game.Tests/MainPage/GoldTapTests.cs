/*
 * Sends one tap on the click gold and checks that the flags in the server's reply set the coin's
 * state.
 */
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The click gold as a component of the main page built by the game's scene builder.</summary>
public sealed class GoldTapTests
{
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, false)]
    public void TheReplyDecidesWhetherTheCoinCoolsDownOrGoesForTheDay(bool intoCd, bool over, bool coinShown, bool shaded)
    {
        var misc = MainWorld.QuietMisc();
        // Equal bounds leave 1 as the only possible tap limit, so one click sends the request and
        // the limit checked at the end is certain.
        misc.getGoldCountMin = 1;
        misc.getGoldCountMax = 1;
        misc.getGoldCD = 4;
        using var w = new MainWorld(misc: misc);
        w.H.Click("ClickGold/GetGold");
        // The flags are spelled out because C# formats a bool as True, which is not valid JSON.
        w.Answer("getGold", $$"""{"addMoney":3,"intoCD":{{(intoCd ? "true" : "false")}},"todayOver":{{(over ? "true" : "false")}}}""");

        Assert.Equal(3, w.Player.Money);
        Assert.Equal(coinShown, w.H.IsShown("ClickGold"));
        Assert.Equal(shaded, w.Page.GoldTap.GoldShadow.Node.ActiveSelf);
        Assert.Equal(1, w.Page.ClickGoldLimit);
    }
}
