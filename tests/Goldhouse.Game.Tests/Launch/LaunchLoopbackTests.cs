/*
 * Starts a real game server with a temporary data folder, launches the game against it as a guest,
 * and checks the stored login, the player model and the host calls. Frames are ticked by hand
 * while the requests travel over real HTTP, so the wait is bounded by wall-clock time and not by
 * game time.
 */
using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Game.Tests.Launch;

/// <summary>One whole launch through the start page against the real server on loopback.</summary>
public sealed class LaunchLoopbackTests
{
    /// <summary>
    /// The server and the client are given the same key.
    /// </summary>
    private const string Key = "5a6b7c8d9e0f1a2b";

    [Fact]
    public async Task AGuestLaunchEndsInTheMainSceneWithTheModelFilled()
    {
        var ct = TestContext.Current.CancellationToken;
        // A fresh folder for each run keeps players of earlier runs out, so the guest is new.
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-launch-tests", Guid.NewGuid().ToString("N"));
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dataDir, BootstrapKey = Key, ConfigureLogging = _ => { } }, ct);
        try
        {
            using var http = new HttpService(new MemoryLog());
            using var w = new LaunchWorld(http: http, loginUrl: server.BaseUrl.ToString(), key: Key);
            w.World.Tick(0.016f);
            w.Agree();
            w.Click("GuestLoginButton");

            var clock = Stopwatch.StartNew();
            while (w.Scene == GameBoot.StartScene)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"still in {w.Page.CurrentState} after 30 s");
                // Gives the server and the network time to work between frames.
                Thread.Sleep(1);
                w.World.Tick(0.016f);
            }

            Assert.Equal(GameBoot.MainScene, w.Scene);
            Assert.Empty(w.Log.Errors);
            var playerId = w.Store.GetString(StartPage.PlayerIdKey);
            Assert.NotEqual("", playerId);
            Assert.StartsWith("http", w.Store.GetString(StartPage.ServerUrlKey));
            var player = w.Player!;
            Assert.Equal(playerId, player.PlayerId);
            Assert.True(player.IsNewPlayer);
            Assert.True(player.Level >= 1);
            Assert.NotNull(w.World.Dependencies.Get<Game.Model.Model>().Building);
            Assert.True(w.World.Dependencies.Get<Game.Model.Config>().IsReady);
            // Exactly one call, with the player id as its only argument.
            Assert.Equal([[playerId]], w.HostArgs("SDKRegister"));
            Assert.Equal([[playerId]], w.HostArgs("SDKLogin"));
        }
        finally
        {
            // The server is stopped before its folder is deleted, as it may hold files there open.
            // A folder that still cannot be removed does not fail the test.
            await server.DisposeAsync();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
