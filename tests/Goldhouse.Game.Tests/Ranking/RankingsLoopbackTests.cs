/*
 * Runs the client against a real server on loopback and checks that both rankings put a new player
 * on the row of their stated place. The server starts first because the client needs its address,
 * then a guest login leads to the main scene, where each ranking is opened in turn and paged
 * through. The names collected from the pages go to AssertPlaceAmong together with the place the
 * view states. Replies come over a real connection, so every wait goes through Until, which keeps
 * ticking the game until a condition holds.
 */
using Goldhouse.Game.Tests.Net;
using System.Diagnostics;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Tests.Launch;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Game.Views.Social;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Game.Tests.Ranking;

/// <summary>Both rankings of a new player against the real server on loopback, with its seeded rivals.</summary>
public sealed class RankingsLoopbackTests
{
    /// <summary>
    /// Handed to both the server and the client, which have to agree on it.
    /// </summary>
    private const string Key = "5a6b7c8d9e0f1a2b";
    /// <summary>
    /// The ending that tells a seeded rival's name from the player's.
    /// </summary>
    private const string SeededMark = "（人机）";

    [Fact]
    public async Task EachRankingShowsThePlayerOnTheRowOfTheirPlaceAmongRivalsMarkedAsSuch()
    {
        var ct = TestContext.Current.CancellationToken;
        // A fresh directory for each run, so no player or score from an earlier run can shift the
        // places.
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-ranking-tests", Guid.NewGuid().ToString("N"));
        // a day into a league season: some seeded players have scored, others not yet
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.FromHours(8)));
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dataDir, BootstrapKey = Key, Clock = clock, ConfigureLogging = _ => { } }, ct);
        try
        {
            using var http = new HttpService(new MemoryLog());
            using var w = new LaunchWorld(http: http, loginUrl: server.BaseUrl.ToString(), key: Key);
            w.World.Tick(0.016f);
            w.Agree();
            w.Click("GuestLoginButton");
            Until(w, () => w.Scene == GameBoot.MainScene);
            var me = w.Player!.NickName;
            Assert.NotEqual("", me);
            var views = w.World.Dependencies.Get<UIManager>();

            views.ShowUI(ViewNames.Rank);
            Settle(w);
            var rank = w.World.FindObjectsOfType<RankView>().Single();
            Assert.Equal(rank.MyRank.ToString(CultureInfo.InvariantCulture), rank.RankNum.Value);
            Assert.Equal(me, rank.Name.Value);
            var shown = new List<string>();
            for (var page = 1; page <= rank.PageTotal; page++)
            {
                // The view opens on page 1, so the button is pressed before each later page and
                // the names are gathered in rank order.
                if (page > 1) rank.OnCLickNextBtn();
                shown.AddRange(rank.Rows.Where(r => r.Node.ActiveSelf).Select(r => r.Name.Value));
            }
            AssertPlaceAmong(shown, rank.MyRank, me);
            rank.OnClose();

            views.ShowUI(ViewNames.Brain);
            Settle(w);
            var brain = w.World.FindObjectsOfType<BrainView>().Single();
            brain.OnClickMoreRank();
            Settle(w);
            // The label holds text and number together, and the place is what follows the last
            // full-width colon.
            var place = int.Parse(brain.MyRank.Value.Split('：')[^1], CultureInfo.InvariantCulture);
            shown.Clear();
            for (var page = 0; page < 10; page++)
            {
                if (page > 0) brain.OnClickNext();
                shown.AddRange(brain.BrainItems.Where(i => i.Node.ActiveSelf).Select(i => i.Name.Value));
            }
            AssertPlaceAmong(shown, place, me);
            Assert.Empty(w.Log.Errors);
        }
        finally
        {
            // The client is disposed on leaving the try block, before the server stops. The
            // directory goes last, and a file still in use does not fail the test.
            await server.DisposeAsync();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Every row is the player or a marked rival, and the player's place is the player's only row.</summary>
    private static void AssertPlaceAmong(List<string> rows, int place, string me)
    {
        Assert.Contains(rows, r => r.EndsWith(SeededMark, StringComparison.Ordinal));
        Assert.All(rows, r => Assert.True(r == me || r.EndsWith(SeededMark, StringComparison.Ordinal), $"'{r}' is neither the player nor marked"));
        // a day into the season a new player's place is within the fifty rows shown
        Assert.InRange(place, 1, rows.Count);
        // The place counts from 1 and the list from 0. The range check above comes first, so a
        // place outside the list fails there and not on this index.
        Assert.Equal(me, rows[place - 1]);
        Assert.Single(rows, r => r == me);
    }

    /// <summary>
    /// Waits until the channel has no request pending, so the views are read after their replies
    /// have been handled.
    /// </summary>
    private static void Settle(LaunchWorld w) => Until(w, () => w.World.Dependencies.Get<Game.Net.Network>().Channel.PendingCount == 0);

    // real replies arrive on the network's time; the game's own clock moves a frame at a time
    private static void Until(LaunchWorld w, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        // One tick runs before the condition is first tested, so the game moves on at least once
        // even if it already holds.
        w.World.Tick(0.016f);
        while (!done())
        {
            // The limit is real time, not game time: each pass moves the game by 0.016 s however
            // long the network takes.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "not reached in 20 s");
            Thread.Sleep(1);
            w.World.Tick(0.016f);
        }
    }
}
