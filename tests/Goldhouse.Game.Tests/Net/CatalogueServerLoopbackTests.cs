using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Tests.Launch;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Protocol;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Game.Tests.Net;

/// <summary>
/// The game against the real server on loopback whose replies carry only the keys every server of the
/// game sends: the keys this server adds to the login, the refresh and the two mini-games' first replies
/// are left out, and the game plays on with their defaults.
/// </summary>
public sealed class CatalogueServerLoopbackTests
{
    private const string Key = "5a6b7c8d9e0f1a2b";

    private static readonly Dictionary<string, string[]> Added = new()
    {
        [MessageIds.Login] = ["awaySeconds", "awayIncome"],
        [MessageIds.Refresh] = ["signInData", "onlineRewardDailyTaskInfo"],
        [MessageIds.CapsuleInit] = ["odds"],
        [MessageIds.BallInit] = ["odds"],
    };

    [Fact]
    public async Task WithoutTheKeysThisServerAddsTheGameLogsInCollectsAndOpensItsViews()
    {
        var ct = TestContext.Current.CancellationToken;
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-catalogue-tests", Guid.NewGuid().ToString("N"));
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dataDir, BootstrapKey = Key, ConfigureLogging = _ => { } }, ct);
        try
        {
            using var real = new HttpService(new MemoryLog());
            var http = new CatalogueOnlyHttp(real, Key, Added);
            using var w = new LaunchWorld(http: http, loginUrl: server.BaseUrl.ToString(), key: Key);
            w.World.Tick(0.016f);
            w.Agree();
            w.Click("GuestLoginButton");
            Until(w, () => w.Scene == GameBoot.MainScene);
            w.World.Tick(0.016f);

            var player = w.Player!;
            Assert.Equal((0L, 0f), (player.AwaySeconds, player.AwayIncome));
            var signIn = player.SignInData;
            var online = player.OnlineDailyInfo;
            Assert.True(signIn.rewardMoney > 0, "the login carried no sign-in reward to keep");

            // the building's first production, collected as the tutorial's first step has a new player do
            var money = player.Money;
            w.Click("Guide/Btn0");
            Until(w, () => player.Money > money);

            var views = w.World.Dependencies.Get<UIManager>();
            views.ShowUI(ViewNames.UserCenter);
            Settle(w);
            Assert.Same(signIn, player.SignInData);
            Assert.Same(online, player.OnlineDailyInfo);

            views.ShowUI(ViewNames.Niudan);
            Settle(w);
            var capsule = w.World.FindObjectsOfType<NiudanView>().Single();
            Assert.Equal("", capsule.RuleOdds.Value);
            Assert.NotEqual("", capsule.MyCount.Value);

            views.ShowUI(ViewNames.BallGame);
            Settle(w);
            var ball = w.World.FindObjectsOfType<PingBallGameView>().Single();
            Assert.Equal("", ball.RuleOdds.Value);
            Assert.NotEqual("", ball.MyCoin.Value);

            Assert.Equal(Added.SelectMany(a => a.Value.Select(k => (a.Key, k))).Order(), http.Removed.Distinct().Order());
            Assert.Empty(w.Log.Errors);
            Assert.Equal(0, w.World.Dependencies.Get<Game.Net.Network>().Channel.ErrorCount);
        }
        finally
        {
            await server.DisposeAsync();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Runs until every request sent so far has been answered.</summary>
    private static void Settle(LaunchWorld w) => Until(w, () => w.World.Dependencies.Get<Game.Net.Network>().Channel.PendingCount == 0);

    // real replies arrive on the network's time; the game's own clock moves a frame at a time
    private static void Until(LaunchWorld w, Func<bool> done)
    {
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
