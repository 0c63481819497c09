/*
 * Starts a server in the test's own process and walks the game's launch in its required order:
 * connect, guest login, login, config. Each step needs what the one before it left behind, such as
 * the playerId and server address that guest login returns. Replies are handled only while the
 * world ticks, so LoopbackPump runs after each request until its result shows, and fails the test
 * on a channel error.
 */
using Goldhouse.Game.App;
using Goldhouse.Game.Scenes;
using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Game.Tests.Net;

/// <summary>The launch exchange through the real Network, Config and HTTP client against the real server on loopback.</summary>
public sealed class LaunchExchangeLoopbackTests
{
    /// <summary>
    /// Given to both the server and the game's settings; the two must match, because connect is
    /// enciphered with it.
    /// </summary>
    private const string Key = "3c4d5e6f708192a3";

    /// <summary>
    /// Only the second id is in the server's AuditGameIds, so only that case may report being in
    /// audit.
    /// </summary>
    [Theory]
    [InlineData("desktop-game", false)]
    [InlineData("audit-game", true)]
    public async Task ConnectGuestLoginLoginAndConfig(string gameId, bool inReview)
    {
        var ct = TestContext.Current.CancellationToken;
        // A new folder per run keeps one case's players out of the other's data.
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-net-tests", Guid.NewGuid().ToString("N"));
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dataDir,
            BootstrapKey = Key,
            AuditGameIds = ["audit-game"],
            ConfigureLogging = _ => { },
        }, ct);
        try
        {
            var log = new MemoryLog();
            using var http = new HttpService(log);
            var services = new WorldServices { Log = log, Http = http, Device = new HeadlessDevice("loopback-device-1") };
            // Connect takes no game id, so the host bridge is where the case's id enters. Services
            // are registered before Ensure builds the components that use them.
            services.Add<IHostBridge>(new FixedHostBridge(gameId));
            services.Add(new GameSettings("", server.BaseUrl.ToString(), Key, "", 10));
            using var test = new TestWorld(services);
            ServicesBuilder.Ensure(test.World, isYYB: false);
            var network = test.World.Dependencies.Get<Network>();
            var config = test.World.Dependencies.Get<Config>();

            network.Connect();
            LoopbackPump.Pump(test.World, () => network.Connected, network);
            Assert.Equal(inReview, network.BInAudit);

            // Null means not answered yet; the callback fills it during a tick, and the pump waits
            // for that.
            WResponse? account = null;
            network.Send(MessageCatalogue.GuestLogin, new WReq { code = "loopback-device-1", gameId = gameId }, json => account = json.Read());
            LoopbackPump.Pump(test.World, () => account is not null, network);
            Assert.False(string.IsNullOrEmpty(account!.playerId));
            // Requests from here on go to the address the login named.
            network.SetGameURL(account.serverURL);

            LoginResp? login = null;
            network.Send(MessageCatalogue.Login, new LoginReq { playerId = account.playerId, gameId = gameId }, json => login = json.Read());
            LoopbackPump.Pump(test.World, () => login is not null, network);
            Assert.True(login!.level >= 1);

            config.Init();
            LoopbackPump.Pump(test.World, () => config.IsReady, network);
            Assert.True(config.BuildingCount >= 2);
            var first = config.GetBuildingInfo(1)!;
            // The upper bound catches a missing conversion: an interval of 1500 ms left as it came
            // would fail, while 1.5 passes.
            Assert.True(first.interval > 0 && first.interval < 1000, "interval is in seconds once loaded");
            Assert.True(config.RewardMultiple >= 2);
            Assert.Null(network.ConsumeError());
        }
        finally
        {
            // The server is stopped before its folder is deleted, since it may hold files open. A
            // folder that still can't be removed does not fail the test.
            await server.DisposeAsync();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
