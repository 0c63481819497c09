/*
 * Checks the ranking view's paging, medals, row reuse and head pictures over a transport that
 * stays silent until the test answers. A test opens the view, which sends one "rank" request, and
 * then either replies to the latest request or picks an older one to play a late answer. Replies
 * and button presses run a few frames themselves, but a delivered head download does not, so
 * Frames has to follow it. The fixture numbers its entries from 1, which lets the tests work out
 * the expected row and page from the rank.
 */
using Goldhouse.Game.Assets;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Ranking;

public sealed class RankViewTests
{
    [Fact]
    public void The_reply_fills_five_pages_of_ten_and_the_players_own_line_and_paging_stops_at_both_ends()
    {
        using var f = new RankFixture();
        f.Open();
        Assert.Single(f.RankRequests);
        // The request carries no data, and a null body counts as empty here.
        Assert.Empty(f.RankRequests[0].Request.Body ?? []);

        // 57 entries are more than five pages of ten can hold, so the entries ranked 51 to 57 must
        // never appear.
        f.Reply(RankFixture.Ranking(57, myRank: 123));

        Assert.Equal(RankView.PageSize, f.View.Rows.Count);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "P" + i), f.ShownNames());
        // The fixture gives entry i the level 100 - i, so the first row reads 99.
        Assert.Equal("99级", f.View.Rows[0].Level.Value);
        Assert.Equal("1/5", f.View.PageInfo.Value);
        Assert.Equal("123", f.View.RankNum.Value);
        Assert.Equal("1级", f.View.Level.Value);
        Assert.Equal("我自己", f.View.Name.Value);

        // page 1 has no page before it
        f.Press("Pop/Pager/LastBtn");
        Assert.Equal(1, f.View.CurrentPage);
        Assert.Equal("1/5", f.View.PageInfo.Value);
        Assert.Equal("P1", f.View.Rows[0].Name.Value);

        // Four presses lead from page 1 to page 5, and the fifth must change nothing.
        for (var i = 0; i < 5; i++) f.Press("Pop/Pager/NextBtn");
        // the fifth page is the last: the entries after the fiftieth are not shown
        Assert.Equal(5, f.View.CurrentPage);
        Assert.Equal("5/5", f.View.PageInfo.Value);
        Assert.Equal(Enumerable.Range(41, 10).Select(i => "P" + i), f.ShownNames());

        f.Press("Pop/Pager/LastBtn");
        Assert.Equal("4/5", f.View.PageInfo.Value);
        Assert.Equal("P31", f.View.Rows[0].Name.Value);
    }

    /// <summary>
    /// The second value is an index into MedalSprites, with -1 for a place that shows its number
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, -1)]
    [InlineData(10, -1)]
    public void The_first_three_places_show_their_medal_and_the_others_their_number(int rank, int medal)
    {
        using var f = new RankFixture();
        f.Open();
        f.Reply(RankFixture.Ranking(50));
        // Ranks start at 1 and rows at 0, so rank 10 sits in row (10 - 1) % 10 = 9.
        var row = f.View.Rows[(rank - 1) % RankView.PageSize];

        Assert.Equal(rank, row.Info!.rank);
        if (medal >= 0)
        {
            Assert.True(row.RankSp.Node.ActiveSelf);
            Assert.False(row.RankNum.Node.ActiveSelf);
            Assert.Same(GameAssets.Atlas.Get(RankView.MedalSprites[medal]), row.RankSp.Sprite);
        }
        else
        {
            Assert.False(row.RankSp.Node.ActiveSelf);
            Assert.True(row.RankNum.Node.ActiveSelf);
            Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), row.RankNum.Value);
        }
    }

    [Fact]
    public void Closing_before_the_reply_cancels_the_request_and_the_late_reply_changes_nothing()
    {
        using var f = new RankFixture();
        f.Open();
        var request = f.RankRequests[0];

        f.Press("Pop/Close");
        Assert.Null(f.Manager.CurrentUI);

        // The cancelled request is answered all the same, as a reply already on its way would be.
        f.Reply(request, Json(RankFixture.Ranking(50)));
        Assert.Empty(f.View.Rows);
        // The one child left in the grid is there before any reply, and the ten rows are added
        // beside it later.
        Assert.Single(f.View.Grid.Children);
        Assert.Equal(0, f.View.MyRank);
        // Cancelling by closing the view must not be counted as a channel error.
        Assert.Equal(0, f.Game.World.Dependencies.Get<Goldhouse.Game.Net.Network>().Channel.ErrorCount);
    }

    [Fact]
    public void Showing_again_refills_the_same_ten_rows_from_page_one_and_an_old_showings_reply_is_dropped()
    {
        using var f = new RankFixture();
        f.Open();
        f.Reply(RankFixture.Ranking(50, myRank: 5));
        var rows = f.View.Rows.ToArray();
        f.Press("Pop/Pager/NextBtn");
        f.Press("Pop/Pager/NextBtn");
        Assert.Equal(3, f.View.CurrentPage);
        f.Press("Pop/Close");

        // closed by the manager itself, as when sent home: that showing's request is dropped too
        f.Open();
        f.Manager.CloseUI();
        f.Open();
        Assert.Equal(3, f.RankRequests.Length);
        // Index 1 is the second showing's request, which was closed without an answer. Its 999
        // must not replace the 5 kept from the first showing.
        f.Reply(f.RankRequests[1], Json(RankFixture.Ranking(50, myRank: 999)));
        Assert.Equal(5, f.View.MyRank);

        var again = RankFixture.Ranking(50, myRank: 6);
        // The new names tell the third showing's reply apart from the first one's, so rows left
        // unfilled would be noticed.
        foreach (var item in again.rankItems) item.nickName = "Q" + item.rank;
        f.Reply(again);

        // The rows are compared with those captured at the first showing: they are refilled, not
        // built again, so the grid does not grow with each showing.
        Assert.Equal(rows, f.View.Rows);
        Assert.Equal(1 + RankView.PageSize, f.View.Grid.Children.Count);
        Assert.Equal(1, f.View.CurrentPage);
        Assert.Equal("1/5", f.View.PageInfo.Value);
        Assert.Equal("Q1", f.View.Rows[0].Name.Value);
        Assert.Equal("6", f.View.RankNum.Value);
    }

    [Theory]
    [InlineData(0, "1/1", 0)]
    [InlineData(3, "1/1", 3)]
    [InlineData(10, "1/1", 10)]
    [InlineData(23, "1/3", 10)]
    public void A_short_list_has_only_the_pages_it_fills(int count, string pageInfo, int shown)
    {
        using var f = new RankFixture();
        f.Open();
        f.Reply(RankFixture.Ranking(count));

        Assert.Equal(pageInfo, f.View.PageInfo.Value);
        Assert.Equal(shown, f.ShownNames().Length);

        for (var i = 0; i < 4; i++) f.Press("Pop/Pager/NextBtn");
        // Rounds up to whole pages: 23 entries give (23 + 9) / 10 = 3 pages, and the last one
        // shows 23 - 20 = 3 rows.
        var last = (count + 9) / 10;
        Assert.Equal(Math.Max(1, last), f.View.CurrentPage);
        // An empty list needs its own case, because with last at 0 the formula would give 10 rows
        // instead of none.
        Assert.Equal(count == 0 ? 0 : count - (last - 1) * 10, f.ShownNames().Length);
    }

    [Fact]
    public void A_head_that_arrives_after_its_row_moved_to_another_page_is_not_put_in()
    {
        using var f = new RankFixture();
        f.Open();
        var ranking = RankFixture.Ranking(20);
        // Entries 0 and 10 both land in row 0, on pages 1 and 2. Their ranks, 1 and 11, are odd,
        // so the fixture gave them no photo.
        ranking.rankItems[0].photo = "http://img/a/";
        ranking.rankItems[10].photo = "http://img/b/";
        f.Reply(ranking);
        var row = f.View.Rows[0];
        var stand = row.HpImage.Sprite;
        Assert.NotNull(stand);

        // page 1's head of row 0 is on its way when the page turns
        var first = f.Downloads[0];
        Assert.Equal(HeadIcon.DownloadUrl("http://img/a/"), first.Request.Url);
        f.Press("Pop/Pager/NextBtn");
        RankFixture.Deliver(first);
        f.Frames();
        Assert.Same(stand, row.HpImage.Sprite);

        // the downloads go one at a time; serve them until row 0's new head has come
        for (var i = 0; i < 20 && row.HpImage.Sprite == stand; i++)
        {
            // Only unfinished downloads are completed, and the frames that follow let the loader
            // ask for the next. The limit of 20 rounds ends the loop if the head never comes, and
            // the check below then fails.
            foreach (var op in f.Downloads.Where(d => !d.IsDone)) RankFixture.Deliver(op);
            f.Frames();
        }
        Assert.NotSame(stand, row.HpImage.Sprite);
        // Being a different sprite is not enough: it must be the cached head of the player now in
        // the row.
        Assert.Same(f.Game.World.Dependencies.Get<HeadIcon>().GetCached(HeadIcon.DownloadUrl("http://img/b/")), row.HpImage.Sprite);
        // a player without a photo keeps the stand-in head and asks for nothing
        Assert.DoesNotContain(f.Downloads, d => d.Request.Url == HeadIcon.IconSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string Json(RankResp reply) => Wire.Write(reply);
}
