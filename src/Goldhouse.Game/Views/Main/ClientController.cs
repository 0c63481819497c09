using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Model;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The line of visitors at the building: a new one every two to five seconds while there is room, a VIP for
/// each click-gold reward owed, and the line moving up whenever the visitor at the door has been served.
/// </summary>
public sealed class ClientController : WorldService<ClientController>
{
    [Resolved] private Config _config = null!;

    /// <summary>Model id of the VIP visitor; ids below it are ordinary visitors.</summary>
    public const int VipId = 8;

    public const int OrdinaryCount = 7;

    private readonly Queue<Client> _waitClients = new();
    private int _vipClients;
    private float _generateTime;

    /// <summary>The queue places, index 0 at the building's door; scene data.</summary>
    public List<Node> WaitPositions { get; set; } = [];

    /// <summary>Where new visitors are created; scene data.</summary>
    public Node Cat { get; set; } = null!;

    /// <summary>Where a served visitor walks to before it goes; scene data.</summary>
    public Node ResetPosition { get; set; } = null!;

    public int WaitMaxCount { get; set; } = 4;

    /// <summary>Walking speed given to new visitors, units per second.</summary>
    public float Speed { get; set; } = 150f;

    /// <summary>Played each time a visitor has been served.</summary>
    public ParticleEmitter Money { get; set; } = null!;

    /// <summary>Makes a visitor by id when the configuration's visitor table has none.</summary>
    public Func<int, Node>? FallbackModel { get; set; }

    public int VipClients => _vipClients;

    /// <summary>One more VIP visitor owed: a click-gold reward brings one to the building.</summary>
    public void OweVip() => _vipClients++;

    /// <summary>The visitors in queue order, the one at (or walking to) the door first.</summary>
    public IReadOnlyCollection<Client> WaitClients => _waitClients;

    protected override void Awake()
    {
        base.Awake();
        // the line can never be longer than its places
        WaitMaxCount = Math.Min(WaitMaxCount, WaitPositions.Count);
    }

    protected override void Update(float dt)
    {
        _generateTime += dt;
        if (_waitClients.Count >= WaitMaxCount) return;
        var due = Live.Random.Next(2, 6);
        if (_generateTime < due) return;
        Go();
        _generateTime = 0;
    }

    /// <summary>Creates one visitor now if the line has room.</summary>
    public void Go()
    {
        if (_waitClients.Count >= WaitMaxCount) return;
        int id;
        if (_vipClients > 0)
        {
            id = VipId;
            _vipClients--;
        }
        else
        {
            id = Live.Random.Next(1, OrdinaryCount + 1);
        }

        var make = _config.GetClientItem(id)?.Model;
        var model = make is not null ? make() : FallbackModel?.Invoke(id);
        if (model is null)
        {
            LogError($"no visitor model for id {id}");
            return;
        }
        if (model.GetComponent<Client>() is not { } client)
        {
            LogError($"visitor model {id} has no Client");
            return;
        }
        Cat.AddChild(model);
        var place = _waitClients.Count;
        client.Init(ClientState.Move, Speed, this);
        client.SetTarget(WaitPositions[place].LocalPosition);
        client.SetPositionId(place);
        _waitClients.Enqueue(client);
    }

    /// <summary>One more VIP visitor is owed (a click-gold reward).</summary>
    public void AddVip() => _vipClients++;

    /// <summary>The visitor at the door has been served: it walks off by itself and the rest move up.</summary>
    public void ConsumeComplete()
    {
        Money.Play();
        if (_waitClients.Count > 0) _waitClients.Dequeue();
        var i = 0;
        foreach (var client in _waitClients)
        {
            client.SetTarget(WaitPositions[i].LocalPosition);
            client.SetPositionId(i);
            client.SetState(ClientState.Move);
            i++;
        }
    }
}
