/*
 * Starts a real server on loopback with a clock the test moves by hand, logs a guest in through
 * the launch world, earns some gold and checks each label of the statistics page against the
 * server's own figures. Two times run side by side: the server reads the manual clock, while the
 * game moves in 16 ms ticks. Every send or click that needs a reply is followed by Settle, which
 * ticks the world until the channel has nothing pending; an assertion made sooner could read the
 * state before the reply.
 */
using Goldhouse.Game.Tests.Net;
using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Tests.Launch;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Game.Tests.Stats;

/// <summary>The statistics page, opened from the settings, against the real server on loopback after some play.</summary>
public sealed class StatsLoopbackTests
{
    /// <summary>
    /// Handed to both the server and the launch world, so the two sides must go on sharing this one
    /// constant.
    /// </summary>
    private const string Key = "5a6b7c8d9e0f1a2b";

    [Fact]
    public async Task The_page_shows_exactly_the_servers_figures()
    {
        var ct = TestContext.Current.CancellationToken;
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-stats-tests", Guid.NewGuid().ToString("N"));
        // Half an hour before midnight UTC, so that the UTC date and the server's date differ. The
        // 180 s added below reach only 23:33, so no day changes during play.
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 3, 23, 30, 0, TimeSpan.Zero));
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dataDir, BootstrapKey = Key, Clock = clock, ConfigureLogging = _ => { } }, ct);
        try
        {
            using var http = new HttpService(new MemoryLog());
            using var w = new LaunchWorld(http: http, loginUrl: server.BaseUrl.ToString(), key: Key);
            w.World.Tick(0.016f);
            w.Agree();
            w.Click("GuestLoginButton");
            Until(w, () => w.Scene == GameBoot.MainScene);
            Settle(w);
            var network = w.World.Dependencies.Get<Network>();

            // two collects 90 s apart and the click gold: gold earned, a reward, three minutes played since the login
            for (var i = 0; i < 2; i++)
            {
                // The clock moves before the send, so the server finds 90 s gone by at each
                // collect. Two rounds give 180 s, which the page must show as 3 minutes.
                clock.Advance(TimeSpan.FromSeconds(90));
                network.Send(MessageCatalogue.Collect, new CollectReq { income = 1_000 });
                Settle(w);
            }
            network.Send(MessageCatalogue.GetGold);
            Settle(w);

            var views = w.World.Dependencies.Get<UIManager>();
            views.ShowUI(ViewNames.Setting);
            Settle(w);
            w.Click($"{ViewNames.Setting}/Pop/StatsBtn");
            Settle(w);
            Assert.Equal(ViewNames.Stats, views.History.FirstOrDefault());
            var page = w.World.FindObjectsOfType<StatsView>().Single();

            // Asks for the same figures over the network directly, so the page is compared with a
            // reply and not with itself. It stays null until the reply has been read.
            StatsResp? figures = null;
            network.Send(MessageCatalogue.Stats, r => figures = r.Read());
            Settle(w);
            Assert.NotNull(figures);
            Assert.True(figures.totalGold > 0);
            Assert.NotEmpty(figures.rewards);

            var texts = w.World.Dependencies.Get<LocalizationManager>();
            Assert.Equal(FormatUtils.Money((float)figures.totalGold), page.TotalGold.Value);
            Assert.Equal(texts.GetStringFormat("level", figures.highestLevel), page.HighestLevel.Value);
            Assert.Equal("3分钟", page.TimePlayed.Value);
            Assert.Equal(figures.videos + "次", page.Videos.Value);
            Assert.Equal($"{figures.miniGameRounds}局 · 赢{figures.miniGameWins}局", page.MiniGames.Value);
            // the server's day starts at its own offset: 23:30 UTC on the 3rd is the 4th in Beijing
            Assert.Equal(figures.firstDay, page.FirstDay.Value);
            Assert.Equal("2026-03-04", page.FirstDay.Value);

            // The rewards are split over two labels. Joined left then right they must follow the
            // order of the reply, and empty entries are dropped so that an empty column adds no
            // line.
            var lines = (page.RewardsLeft.Value + "\n" + page.RewardsRight.Value).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Checked before the loop because Zip stops at the shorter side and would pass over
            // missing or extra lines.
            Assert.Equal(figures.rewards.Count, lines.Length);
            foreach (var (reward, line) in figures.rewards.Zip(lines))
            {
                var amount = reward.cash ? FormatUtils.Rmb((float)reward.amount) + "元" : FormatUtils.Money((float)reward.amount) + "金币";
                Assert.Equal($"{texts.GetString(StatsView.KindKey + reward.kind)} ×{reward.count}  {amount}", line);
            }
            Assert.Contains(lines, l => l.StartsWith("点击金币 ×1", StringComparison.Ordinal));
            Assert.Empty(w.Log.Errors);
        }
        finally
        {
            // The server stops first so that it lets go of its files. A folder that still can't be
            // deleted is left behind and doesn't fail the test.
            await server.DisposeAsync();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Settle(LaunchWorld w) => Until(w, () => w.World.Dependencies.Get<Network>().Channel.PendingCount == 0);

    // real replies arrive on the network's time; the game's own clock moves a frame at a time
    private static void Until(LaunchWorld w, Func<bool> done)
    {
        // The limit is 20 s of real time, as replies come over a real socket. One tick runs before
        // the first check, and the 1 ms sleep leaves the other threads room to work.
        var watch = Stopwatch.StartNew();
        w.World.Tick(0.016f);
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "not reached in 20 s");
            Thread.Sleep(1);
            w.World.Tick(0.016f);
        }
    }
}
