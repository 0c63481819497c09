/*
 * Runs the client's Network and HttpService against a GameServer started in the same process, with
 * a DroppingProxy between them that is set to act on level-ups. The test connects, logs in,
 * collects gold and levels up, pumping the world after each send until the reply has set a local.
 * It then compares what the proxy saw with the level the server reports.
 */
using Goldhouse.Game.App;
using Goldhouse.Game.Scenes;
using System.Text;
using System.Text.Json.Nodes;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Rules;

namespace Goldhouse.Game.Tests.Net;

/// <summary>
/// A connection that closes after the server acted: the HTTP stack sends the request again by itself, and
/// the request key makes the server answer the repeat from its stored reply instead of acting twice.
/// </summary>
public sealed class ResendLoopbackTests
{
    /// <summary>
    /// Server and client settings must share this key, or the server could not read the connect
    /// request.
    /// </summary>
    private const string Key = "4d5e6f708192a3b4";

    // level-ups cost one gold and the first building fills fast, so gold never stops a repeat from applying
    private static GameRules CheapLevels()
    {
        // Starts from the rules embedded in the server and changes only the level-up costs and the
        // first interval, then parses the result through GameRules.Parse like any other rules.
        using var builtIn = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")!;
        var node = JsonNode.Parse(builtIn)!;
        foreach (var level in node["levels"]!.AsArray()) level!["levelup"] = 1;
        node["levels"]![0]!["interval"] = 100;
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(node.ToJsonString()));
        return GameRules.Parse(stream, "cheap levels");
    }

    [Fact]
    public async Task ALevelUpResentByTheHttpStackAfterADroppedConnectionIsAppliedOnce()
    {
        var ct = TestContext.Current.CancellationToken;
        // A fresh directory per run keeps players saved by an earlier run from affecting the
        // level.
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-net-tests", Guid.NewGuid().ToString("N"));
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dataDir,
            BootstrapKey = Key,
            Rules = CheapLevels(),
            ConfigureLogging = _ => { },
        }, ct);
        using var proxy = new DroppingProxy(server.BaseUrl, MessageIds.LevelUp);
        try
        {
            var log = new MemoryLog();
            using var http = new HttpService(log);
            var services = new WorldServices { Log = log, Http = http, Device = new HeadlessDevice("resend-device-1") };
            services.Add<IHostBridge>(new FixedHostBridge("desktop-game"));
            // The client is given the proxy's address, not the server's; otherwise no connection
            // would be dropped.
            services.Add(new GameSettings("", proxy.Url.ToString(), Key, "", 10));
            using var test = new TestWorld(services);
            ServicesBuilder.Ensure(test.World, isYYB: false);
            var network = test.World.Dependencies.Get<Network>();

            network.Connect();
            LoopbackPump.Pump(test.World, () => network.Connected, network);
            WResponse? account = null;
            network.Send(MessageCatalogue.GuestLogin, new WReq { code = "resend-device-1", gameId = "desktop-game" }, json => account = json.Read());
            LoopbackPump.Pump(test.World, () => account is not null, network);
            LoginResp? login = null;
            network.Send(MessageCatalogue.Login, new LoginReq { playerId = account!.playerId, gameId = "desktop-game" }, json => login = json.Read());
            LoopbackPump.Pump(test.World, () => login is not null, network);

            // Gives the building time to earn before the collect claims its income.
            await Task.Delay(500, ct);
            CollectResp? collect = null;
            network.Send(MessageCatalogue.Collect, new CollectReq { income = 30 }, json => collect = json.Read());
            LoopbackPump.Pump(test.World, () => collect is not null, network);
            // Two gold pays for two level-ups at a cost of one each, so a repeat that was wrongly
            // applied would succeed and be noticed.
            Assert.True(collect!.income >= 2);

            LevelUpResp? up = null;
            network.Send(MessageCatalogue.LevelUp, json => up = json.Read());
            LoopbackPump.Pump(test.World, () => up is not null, network);

            Assert.True(proxy.Dropped, "the proxy never dropped the level-up's connection");
            var levelUps = proxy.Seen.Where(s => s.Id == MessageIds.LevelUp).ToList();
            // The count is a minimum because the HTTP stack may retry more than once. What matters
            // is that every copy carries the same key.
            Assert.True(levelUps.Count >= 2, "the HTTP stack did not send the level-up again");
            Assert.Single(levelUps.Select(s => s.Key).Distinct());
            Assert.True(IdempotencyKey.IsValid(levelUps[0].Key));
            Assert.Equal(2, up!.level);

            // Must be cleared first, as the pump below waits for it to be set and would stop at
            // once on the earlier login.
            login = null;
            network.Send(MessageCatalogue.Login, new LoginReq { playerId = account.playerId, gameId = "desktop-game" }, json => login = json.Read());
            LoopbackPump.Pump(test.World, () => login is not null, network);
            // Asks the server for its own state: the stored reply would say 2 even if the level
            // had gone up twice.
            Assert.Equal(2, login!.level);
        }
        finally
        {
            // The server is stopped before its directory is deleted, so that it no longer holds
            // files there. A failed delete is ignored so that cleanup cannot fail the test.
            await server.DisposeAsync();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
