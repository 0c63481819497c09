/*
 * Checks the bonus detail view, the rule buttons on it and the shortening of player names. A test
 * registers the GetBonusDetails reply in a GalleryFixture, opens the view with ShowUI and runs
 * Frames, which delivers the reply and fills the figures and rows. Calling OnEnter again sends a
 * new request, so changing the registered reply before it shows how the view moves from one state
 * to the next.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Bonus;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Gallery;

public sealed class BonusDetailTests
{
    /// <summary>
    /// The null between the two players checks that a missing entry costs no row and does not stop
    /// the one after it.
    /// </summary>
    private const string Reply = """
        {"yesterdayIncome":0.06,"historyIncome":1.5,"oneBuildingYesterdayIncome":0.02,
         "bonusBuildingNum":3,"todayNewAddBonusBuildingNum":1,"todayCanAddBonusBuildingNum":1,
         "bonusPlayerInfos":[{"nickName":"玩家12345","photo":"http://127.0.0.1:9/a.png?s=","timeStr":"05-04 08:00"},
                             null,
                             {"nickName":"金元宝玩家","photo":"","timeStr":"05-03 08:00"}]}
        """;

    [Fact]
    public void TheServersFiguresAndPlayersFillTheViewAndAReEntryRebuildsTheRows()
    {
        using var f = new GalleryFixture();
        f.Replies[MessageIds.GetBonusDetails] = Reply;

        f.Manager.ShowUI(ViewNames.RedPocketDetail);
        Assert.True(f.Detail.Waiting);
        Assert.Single(f.SentBodies(MessageIds.GetBonusDetails));
        f.Frames();

        var d = f.Detail;
        // cash as everywhere else: two decimals
        Assert.Equal(f.Text("money_rule", "0.06"), d.LastIncome.Value);
        Assert.Equal(f.Text("money_rule", "1.50"), d.AllIncome.Value);
        Assert.Equal(f.Text("money_rule2", "0.02"), d.LastIncomeAverage.Value);
        Assert.Equal(("3", "1", "1"), (d.AllProduce.Value, d.TodayProduce.Value, d.TodayWillProduce.Value));

        // the absent entry is skipped; a name of six characters shows five, one of five shows whole
        Assert.Equal(["玩家123", "金元宝玩家"], d.Items.Select(r => r.NickName.Value));
        Assert.Equal(["05-04 08:00", "05-03 08:00"], d.Items.Select(r => r.CreateTime.Value));
        Assert.False(d.Empty!.ActiveSelf);
        // only the row with an address asks for its avatar
        f.Frames();
        // The size 96 is appended to the photo address, which ends in an open "s=" parameter. The
        // empty photo of the second player starts no download.
        Assert.Equal(["http://127.0.0.1:9/a.png?s=96"], f.Downloads);

        var old = d.Items.Select(r => r.Node).ToList();
        f.Replies[MessageIds.GetBonusDetails] = """{"bonusPlayerInfos":[]}""";
        d.OnEnter([]);
        f.Frames();
        Assert.All(old, n => Assert.True(n.IsDestroyed));
        Assert.Empty(d.Items);
        Assert.True(d.Empty.ActiveSelf);
        // Figures missing from a readable reply show as 0, unlike a failed request, which leaves
        // the texts empty.
        Assert.Equal("0", d.AllProduce.Value);
    }

    // the list scrolls between the heading and the play-money band: no row is ever drawn under the band
    [Fact]
    public void ThePlayerListEndsAboveThePlayMoneyBand()
    {
        using var f = new GalleryFixture();
        f.Replies[MessageIds.GetBonusDetails] = Reply;
        f.Manager.ShowUI(ViewNames.RedPocketDetail);
        f.Frames();

        // Gives the vertical extent of a node on the canvas from two opposite corners, sorted so
        // that the result does not depend on the direction of the axis.
        static (float Bottom, float Top) Span(Goldhouse.Engine.Node n)
        {
            var (a, b) = (n.CanvasPointOf(new(0, 0)).Y, n.CanvasPointOf(new(1, 1)).Y);
            return (MathF.Min(a, b), MathF.Max(a, b));
        }
        var list = Span(f.Detail.Node.Find("Pop/Scroll")!);
        var band = Span(f.Detail.Node.Find("Pop/PlayMoney")!);
        var heading = Span(f.Detail.Node.Find("Pop/PlayersHeading")!);
        // Passes when the two extents lie apart in either order; edges that meet are allowed. The
        // heading is checked the same way below.
        Assert.True(list.Bottom >= band.Top || list.Top <= band.Bottom, $"the list {list} runs under the band {band}");
        // Two rows of 96 make 192 units, the least height the list may have, so it cannot pass the
        // other checks by shrinking to nothing.
        Assert.True(list.Top - list.Bottom >= 2 * 96, "the list shows fewer than two rows");
        Assert.True(heading.Bottom >= list.Top || heading.Top <= list.Bottom, $"the list {list} runs under its heading {heading}");
    }

    /// <summary>
    /// The view is filled by a good reply first, so the empty texts and rows prove that the old
    /// figures were cleared and not just never set.
    /// </summary>
    [Fact]
    public void AFailedRequestShowsNoFiguresAndNoRows()
    {
        using var f = new GalleryFixture();
        f.Replies[MessageIds.GetBonusDetails] = Reply;
        f.Manager.ShowUI(ViewNames.RedPocketDetail);
        f.Frames();
        f.Replies[MessageIds.GetBonusDetails] = "not json";
        f.Detail.OnEnter([]);
        f.Frames();

        Assert.Empty(f.Detail.Items);
        Assert.Equal("", f.Detail.LastIncome.Value);
        Assert.Equal("", f.Detail.AllProduce.Value);
    }

    /// <summary>
    /// The two buttons are separate nodes but must open the same view with the same rule type.
    /// History lists the newest view first, so index 0 is the rules view.
    /// </summary>
    [Theory]
    [InlineData("BuildingRuleBtn")]
    [InlineData("GuideRuleBtn")]
    public void BothRuleButtonsOpenTheBonusBuildingRules(string button)
    {
        using var f = new GalleryFixture();
        f.Replies[MessageIds.GetBonusDetails] = "{}";
        f.Manager.ShowUI(ViewNames.RedPocketDetail);
        f.Frames();
        var node = button == "BuildingRuleBtn" ? f.Detail.BuildingRuleBtn : f.Detail.GuideRuleBtn;
        f.Game.Harness.Click(node.Path);
        Assert.Equal(ViewNames.Rule, f.Manager.History[0]);
        Assert.Equal(RuleType.Build, f.Manager.GetView<RuleView>()!.Type);
    }

    /// <summary>
    /// The cut begins at six characters: "abcdef" loses its last one, while a name of exactly five
    /// is kept whole and an empty one stays empty.
    /// </summary>
    [Theory]
    [InlineData("玩家12345", "玩家123")]
    [InlineData("玩家1234", "玩家123")]
    [InlineData("玩家123", "玩家123")]
    [InlineData("abcdef", "abcde")]
    [InlineData("", "")]
    public void NamesOfSixOrMoreCharactersAreCutToFive(string name, string shown) =>
        Assert.Equal(shown, RedPocketDetailItem.ShortName(name));
}
