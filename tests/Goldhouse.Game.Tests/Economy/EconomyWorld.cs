using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Economy;

/// <summary>
/// A world with the services the model talks to: the channel over a fake HTTP client, the configuration,
/// the daily counters, the host bridge over a recording host, and a device clock the test moves.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0);

    private readonly TestWorld _world;

    public EconomyWorld(IEnumerable<BuildingInfo>? levels = null, Misc? misc = null)
    {
        _world = new TestWorld(new WorldServices
        {
            Log = new MemoryLog(),
            DeviceClock = Clock,
            Http = Http,
            Store = Store,
        });
        _world.Services.Add<IHostBridge>(Host);
        _world.Services.Add(new GameSettings("", "http://game.test/", "0123456789abcdef", "", Network.DefaultTimeout));

        // the services as the game makes them, on the outside edges above
        ServicesBuilder.Ensure(_world.World, isYYB: false);
        var kept = _world.World.PersistentRoot;
        Config = kept.GetComponentsInChildren<Game.Model.Config>().Single();
        Sdk = kept.GetComponentsInChildren<SDKManager>().Single();
        Model = kept.GetComponentsInChildren<Game.Model.Model>().Single();

        Config.OnConfig(Wire.Write(new ConfigResp
        {
            level = [.. levels ?? DefaultLevels()],
            misc = Wire.Write(misc ?? new Misc { showCPADDailyCount = 2, CPADDailyCount = 2 }),
            withdraw = [new WithDrawItem { id = 1, amount = 0.3f }, new WithDrawItem { id = 2, amount = 5 }, new WithDrawItem { id = 3, amount = 1 }],
        }));
    }

    public ManualDeviceClock Clock { get; } = new(Start);
    public FakeHttp Http { get; } = new();
    public MemoryKeyValueStore Store { get; } = new();
    public RecordingHost Host { get; } = new();
    public Game.Model.Config Config { get; }
    public SDKManager Sdk { get; }
    public Game.Model.Model Model { get; }
    public Game.Model.Player Player => Model.Player!;
    public World World => _world.World;
    public MemoryLog Log => _world.Log;

    /// <summary>Levels 1 to 5: interval 10 s (10000 ms on the wire), income 5, limit 12, cost 20 × level.</summary>
    public static IEnumerable<BuildingInfo> DefaultLevels(float collectADPro = 0) =>
        Enumerable.Range(1, 5).Select(l => new BuildingInfo
        {
            level = l, interval = 10_000, income = 5 * l, limit = 12 * l, levelup = 20 * l, collectADPro = collectADPro,
        });

    /// <summary>Moves the device clock and runs one frame.</summary>
    public void Pass(double seconds, float frame = 1f / 60)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        World.Tick(frame);
    }

    /// <summary>Answers the only open exchange with that request id and runs a frame so its callback runs.</summary>
    public void Answer(string id, string json)
    {
        FakeHttp.Succeed(Http.Open.Single(o => FakeHttp.IdOf(o) == id), json);
        World.Tick(1f / 60);
    }

    public void FailOpen(string id)
    {
        FakeHttp.Fail(Http.Open.Single(o => FakeHttp.IdOf(o) == id));
        World.Tick(1f / 60);
    }

    public int SentCount(string id) => Http.Sent.Count(o => FakeHttp.IdOf(o) == id);

    public void Dispose() => _world.Dispose();
}
