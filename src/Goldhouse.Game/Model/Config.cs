using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Model;

/// <summary>
/// The game's tuning as the server sends it once per launch ("config"), plus the building and visitor
/// tables of the scene.
/// </summary>
public sealed class Config : WorldService<Config>
{
    [Resolved] private Network _network = null!;
    private Misc _misc = new();
    private List<BuildingInfo> _buildings = [];
    private bool _ready;
    private float _cdtime;
    private List<WithDrawItem> _withDrawItems = [];
    private int _rewardMultiple = 2;

    /// <summary>Building models by level; scene data.</summary>
    public BuildingConfig Build { get; set; } = new();

    /// <summary>Visitor models by id; scene data.</summary>
    public ClientConfig ClientConfig { get; set; } = new();

    /// <summary>A configuration reply has been processed since the last <see cref="Init"/>.</summary>
    public bool IsReady => _ready;

    /// <summary>Multiplier of video-doubled gold rewards (2 unless the server sends more than 0).</summary>
    public int RewardMultiple => _rewardMultiple;

    /// <summary>Click-gold cool-down in seconds.</summary>
    public float CDTime => _cdtime;

    /// <summary>Number of level records; the highest level.</summary>
    public int BuildingCount => _buildings.Count;

    /// <summary>The miscellaneous values of the last configuration reply.</summary>
    public Misc Misc => _misc;

    protected override void Awake()
    {
        base.Awake();
        _buildings = [];
        _ready = false;
    }

    /// <summary>Asks the server for the configuration; not ready until the reply.</summary>
    public void Init()
    {
        var network = _network;
        network.Send(MessageCatalogue.Config, reply => OnConfig(reply.Json));
        _ready = false;
    }

    /// <summary>
    /// Takes a configuration reply: it replaces the level records (intervals turned from milliseconds into
    /// seconds; within one reply the first record of a level wins) and the withdrawal table. Every login
    /// asks again, so appending would grow the table with each one. A reply that cannot be read changes
    /// nothing and leaves the configuration not ready.
    /// </summary>
    public void OnConfig(string json)
    {
        ConfigResp reply;
        Misc misc;
        try
        {
            reply = Wire.Read<ConfigResp>(json);
            // an absent misc block reads as defaults, like any absent key
            misc = string.IsNullOrWhiteSpace(reply.misc) ? new Misc() : Wire.Read<Misc>(reply.misc);
        }
        catch (WireFormatException ex)
        {
            Live.Log.Error("config reply refused: " + ex.Message);
            return;
        }

        var buildings = new List<BuildingInfo>(reply.level.Count);
        foreach (var info in reply.level)
        {
            info.interval /= 1000f;
            buildings.Add(info);
        }

        _buildings = buildings;

        _ready = true;
        _misc = misc;
        _cdtime = misc.getGoldCD;
        _rewardMultiple = misc.adRewardMultiple > 0 ? misc.adRewardMultiple : 2;
        _withDrawItems = reply.withdraw;
    }

    public BuildingInfo? GetBuildingInfo(int level) => _buildings.FirstOrDefault(b => b.level == level);

    public BuildingConfig.BuildingItem? GetBuildingConfig(int level) => Build.BuildingItems.FirstOrDefault(b => b.Level == level);

    public ClientConfig.ClientItem? GetClientItem(int id) => ClientConfig.ClientItems.FirstOrDefault(c => c.Id == id);

    public WithDrawItem? GetDrawItemById(int id) => _withDrawItems.FirstOrDefault(w => w.id == id);

    /// <summary>The item whose amount is exactly <paramref name="amount"/> (no tolerance).</summary>
    public WithDrawItem? GetDrawItemByAmount(float amount) => _withDrawItems.FirstOrDefault(w => w.amount == amount);

    /// <summary>The withdrawal table itself, not a copy.</summary>
    public List<WithDrawItem> GetDrawItems() => _withDrawItems;

    public Misc GetMisc() => _misc;
}
