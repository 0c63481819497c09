using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Bench;

/// <summary>
/// One simulated player on the real channel: connect, guest login, login, config, then mixed play (collect,
/// level up, the gold tap, the ranking) until the deadline, and a last login to read the state it ends with.
/// One exchange in flight at a time, like a player pressing buttons.
/// </summary>
internal sealed class Player
{
    private const string GameId = "bench";
    // ledger kinds of the server's gold movements the checker matches replies against
    public const int CollectKind = 100, LevelUpKind = 101, ClickGoldKind = 105;
    private const int FinalTries = 20;

    private readonly RequestChannel _channel;
    private readonly long _deadline;
    private readonly List<Sample> _samples;
    private readonly Random _random;
    private long _sentAt;
    private bool _inLoop;
    private int _pendingKind;
    private int _finalTries;

    private readonly PlayMix _mix;

    public Player(IHttpService http, string url, string bootstrapKey, string deviceId, long deadline, List<Sample> samples, int seed, PlayMix mix = PlayMix.Mixed)
    {
        _mix = mix;
        Log = new PlayerLog(deviceId);
        _deadline = deadline;
        _samples = samples;
        _random = new Random(seed);
        _channel = new RequestChannel(http, NullLog.Instance, new RequestChannelOptions
        {
            LoginUrl = url,
            TimeoutSeconds = 10,
            BootstrapKey = bootstrapKey,
            DeviceId = () => Log.DeviceId,
            GameId = () => GameId,
        });
    }

    public PlayerLog Log { get; }

    /// <summary>Stopped (final state read, or the launch failed) and nothing is in flight.</summary>
    public bool Done { get; private set; }

    private bool Finishing => _finalTries > 0;

    public void Start()
    {
        _channel.SetConnectAction(() =>
        {
            Record(SampleKind.Launch);
            Send(MessageIds.GuestLogin, Wire.Write(new WReq { code = Log.DeviceId, gameId = GameId }), OnAccount);
        });
        _sentAt = Stopwatch.GetTimestamp();
        _channel.Connect();
    }

    public void Tick(float dt)
    {
        if (Done) return;
        _channel.Update(dt);
        while (_channel.ConsumeError() is { } error)
        {
            var transport = error.errorCode == NetError.TransportCode;
            if (Finishing)
            {
                ReadFinalState();
                return;
            }
            Record(transport ? SampleKind.Failed : _inLoop ? SampleKind.Refused : SampleKind.Failed);
            if (transport && _pendingKind != 0) Log.NoAnswer(_pendingKind);
            if (!_inLoop)
            {
                Done = true;
                return;
            }
            NextLoopRequest();
        }
        if (_inLoop && !Finishing && _channel.PendingCount == 0 && Stopwatch.GetTimestamp() >= _deadline) ReadFinalState();
    }

    private void OnAccount(string json)
    {
        Record(SampleKind.Launch);
        var account = Wire.Read<WResponse>(json);
        Log.PlayerId = account.playerId;
        if (account.serverURL != "") _channel.SetGameURL(account.serverURL);
        Send(MessageIds.Login, Wire.Write(new LoginReq { playerId = Log.PlayerId, gameId = GameId }), _ =>
        {
            Record(SampleKind.Launch);
            Send(MessageIds.Config, Wire.EmptyBody, _ =>
            {
                Record(SampleKind.Launch);
                _inLoop = true;
                NextLoopRequest();
            });
        });
    }

    private void NextLoopRequest()
    {
        if (Stopwatch.GetTimestamp() >= _deadline) return;
        var roll = _random.Next(100);
        if (_mix == PlayMix.Logins)
        {
            Send(MessageIds.Login, Wire.Write(new LoginReq { playerId = Log.PlayerId, gameId = GameId }), _ => OnLoopReply());
            return;
        }
        if (_mix == PlayMix.Reads)
        {
            // the views a player opens and looks at: nothing in them changes the player's state
            if (roll < 20)
                Send(MessageIds.Config, Wire.EmptyBody, _ => OnLoopReply());
            else if (roll < 40)
                Send(MessageIds.Rank, Wire.EmptyBody, _ => OnLoopReply());
            else if (roll < 60)
                Send(MessageIds.Record, Wire.EmptyBody, _ => OnLoopReply());
            else if (roll < 80)
                Send(MessageIds.InitWithDrawTask, Wire.Write(new WithDrawInitTaskReq { id = 1 }), _ => OnLoopReply());
            else
                Send(MessageIds.InitTurntable, Wire.EmptyBody, _ => OnLoopReply());
            return;
        }
        if (roll < 45)
            Send(MessageIds.Collect, Wire.Write(new CollectReq { income = 50f }), json =>
            {
                var income = Wire.Read<CollectResp>(json).income;
                if (income > 0) Log.Acknowledged.Add((CollectKind, income, double.NaN));
                OnLoopReply();
            }, CollectKind);
        else if (roll < 75)
            Send(MessageIds.LevelUp, Wire.EmptyBody, json =>
            {
                Log.Acknowledged.Add((LevelUpKind, double.NaN, Wire.Read<LevelUpResp>(json).money));
                OnLoopReply();
            }, LevelUpKind);
        else if (roll < 90)
            Send(MessageIds.GetGold, Wire.EmptyBody, json =>
            {
                var add = Wire.Read<GoldResp>(json).addMoney;
                if (add > 0) Log.Acknowledged.Add((ClickGoldKind, add, double.NaN));
                OnLoopReply();
            }, ClickGoldKind);
        else
            Send(MessageIds.Rank, Wire.EmptyBody, _ => OnLoopReply());
    }

    private void OnLoopReply()
    {
        Record(SampleKind.Loop);
        NextLoopRequest();
    }

    /// <summary>After the run: a login shows the state the player ends with; tried again while an instance is down.</summary>
    private void ReadFinalState()
    {
        if (++_finalTries > FinalTries)
        {
            Done = true;
            return;
        }
        Send(MessageIds.Login, Wire.Write(new LoginReq { playerId = Log.PlayerId, gameId = GameId }), json =>
        {
            var login = Wire.Read<LoginResp>(json);
            Log.Final = (login.money, login.level);
            Done = true;
        });
    }

    private void Send(string id, string json, Action<string> callback, int kind = 0)
    {
        _pendingKind = kind;
        _sentAt = Stopwatch.GetTimestamp();
        _channel.Send(id, json, callback);
    }

    private void Record(SampleKind kind)
    {
        var now = Stopwatch.GetTimestamp();
        _samples.Add(new Sample(now, now - _sentAt, kind));
    }
}
