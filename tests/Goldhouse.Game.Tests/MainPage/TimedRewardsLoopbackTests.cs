/*
 * Plays the timed rewards through a real server over loopback HTTP, closes the game and starts it
 * again against the same running server. The first launch logs in as a guest and uses up the
 * online reward, click gold and shake. Its stored player id and server url are then handed to a
 * second launch, which must find the same state. The server runs on a manual clock, while Until
 * ticks the game until real replies have landed.
 */
using Goldhouse.Game.Tests.Net;
using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Tests.Launch;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Server.Hosting;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The timed rewards against the real server on loopback, across a restart of the game.</summary>
public sealed class TimedRewardsLoopbackTests
{
    private const string Key = "5a6b7c8d9e0f1a2b";

    [Fact]
    public async Task RemainingTimesSurviveARestartAndExhaustedRewardsAreRefusedPolitely()
    {
        var ct = TestContext.Current.CancellationToken;
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-timed-tests", Guid.NewGuid().ToString("N"));
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 10, 4, 0, 0, TimeSpan.Zero));
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dataDir, BootstrapKey = Key, Clock = clock, ConfigureLogging = _ => { } }, ct);
        try
        {
            using var http = new HttpService(new MemoryLog());
            string playerId, serverUrl;
            using (var first = Launch(http, server, null))
            {
                var page = PageOf(first);
                var player = first.World.Dependencies.Get<Game.Model.Model>().Player!;
                Assert.True(player.OnLineAwardCd <= 0);
                page.OnClickOnLine();
                // The claim is answered over the network, so the countdown turning positive is the
                // sign that the reply was applied.
                Until(first, () => player.OnLineAwardCd > 0);
                Assert.Equal(300, player.OnLineAwardCd, 1);

                // a cool-down of click gold starts on the server after a round of claims
                page.ClickGoldLimit = 1;
                // Each round waits for the money to grow, so the claims reach the server one after
                // another and none overlaps the next.
                for (var i = 0; i < 10; i++)
                {
                    var money = player.Money;
                    page.OnGold();
                    Until(first, () => player.Money > money);
                    // Set back to 1 after each claim, so that a single OnGold call sends the next
                    // one.
                    page.ClickGoldLimit = 1;
                }
                Until(first, () => first.Harness.IsShown("ClickGold/GetGold/GoldShadow"));

                // Ten tries bound the loop, and the assertion after it fails if the day is still
                // open by then.
                for (var i = 0; i < 10 && !player.TodayShakeIsOver; i++)
                {
                    page.OnClickShake();
                    // The mask goes up with the click itself, so its disappearance marks the end
                    // of the request.
                    Until(first, () => !first.Harness.IsShown("Mask"));
                }
                Assert.True(player.TodayShakeIsOver);
                playerId = first.Store.GetString(StartPage.PlayerIdKey);
                serverUrl = first.Store.GetString(StartPage.ServerUrlKey);
            }

            // Only the server's clock moves here: 300 s less 10 s leaves the 290 s expected after
            // the restart.
            clock.Now += TimeSpan.FromSeconds(10);
            using var second = Launch(http, server, s =>
            {
                s.SetString(StartPage.PlayerIdKey, playerId);
                s.SetString(StartPage.ServerUrlKey, serverUrl);
            });
            var again = second.World.Dependencies.Get<Game.Model.Model>().Player!;
            var page2 = PageOf(second);
            Assert.Equal(290, again.OnLineAwardCd, 1);
            Assert.True(again.TodayShakeIsOver);
            second.Harness.Advance(1.1f);
            Assert.Equal("00:04:50", second.Harness.TextOf("OnLineBtn/OnLineCountDownTime"));

            // The restored flag makes the page refuse by itself. This wording differs from the
            // server's refusal further down, so the text shows which side answered.
            page2.OnClickShake();
            Assert.Equal("今天的摇一摇次数已用完，明天再来吧", second.World.Dependencies.Get<TipsView>().TipsText.Value);

            // the click-gold cool-down is only the server's to know after a restart: it says so itself
            page2.ClickGoldLimit = 1;
            // one toast at a time: the next one waits for this one to go
            Until(second, () => !second.World.Dependencies.Get<TipsView>().Showing);
            page2.OnGold();
            Until(second, () => second.World.Dependencies.Get<TipsView>().Showing && second.World.Dependencies.Get<TipsView>().TipsText.Value == "时间未到，请稍后再试");

            // a shake the device thinks is still open is refused by the server, and the mask is lifted
            Until(second, () => !second.World.Dependencies.Get<TipsView>().Showing);
            // Changes only the client's copy, which lets the shake past the page's own check and
            // on to the server.
            again.TodayShakeIsOver = false;
            page2.OnClickShake();
            Until(second, () => !second.Harness.IsShown("Mask"));
            Until(second, () => second.World.Dependencies.Get<TipsView>().Showing && second.World.Dependencies.Get<TipsView>().TipsText.Value == "今日次数已用完，明天再来吧");
        }
        finally
        {
            // The clients were disposed on leaving the try block. The server stops before its data
            // directory is deleted, and a directory that still cannot be removed does not fail the
            // test.
            await server.DisposeAsync();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private static LaunchWorld Launch(HttpService http, RunningServer server, Action<MemoryKeyValueStore>? store)
    {
        var w = new LaunchWorld(store: store, http: http, loginUrl: server.BaseUrl.ToString(), key: Key);
        w.World.Tick(0.016f);
        // No store setup means a first start, which needs the agreement and the guest login. With
        // a saved player id and server url the game reaches the main scene without a click.
        if (store is null)
        {
            w.Agree();
            w.Click("GuestLoginButton");
        }
        Until(w, () => w.Scene == GameBoot.MainScene);
        w.World.Tick(0.016f);
        return w;
    }

    private static Page PageOf(LaunchWorld w) => w.World.FindObjectsOfType<Page>().Single();

    // real replies arrive on the network's time; the game's own clock moves a frame at a time
    private static void Until(LaunchWorld w, Func<bool> done)
    {
        // The limit is in real time because game time moves only 0.016 s a tick. The sleep gives
        // the network a chance to deliver between ticks.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "not reached in 20 s");
            Thread.Sleep(1);
            w.World.Tick(0.016f);
        }
    }
}
