using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Bench;

/// <summary>
/// One simulated player on the real channel: connect, guest login, login, config, then mixed play (collect,
/// level up, the gold tap, the ranking) until the deadline, and a last login to read the state it ends with.
/// One exchange in flight at a time, like a player pressing buttons. The read-only loop sends its views through
/// <see cref="StatusReads"/> on the channel's session, reading of each reply only its status.
/// </summary>
internal sealed class Player
{
    private const string GameId = "bench";
    // ledger kinds of the server's gold movements the checker matches replies against
    public const int CollectKind = 100, LevelUpKind = 101, ClickGoldKind = 105;
    private const int FinalTries = 20;
    private const int TimeoutSeconds = 10;

    private readonly RequestChannel _channel;
    private readonly long _deadline;
    private readonly List<Sample> _samples;
    private readonly Random _random;
    private long _sentAt;
    private bool _inLoop;
    private int _pendingKind;
    private int _finalTries;
    // when a paced player's next collect is due; 0 while one is in flight
    private long _collectDue;

    private readonly PlayMix _mix;
    private readonly SignallingHttpService _http;
    private readonly ConnectWatch _connects;
    private readonly string _bootstrapKey;
    private string _gameUrl;
    private StatusReads? _reads;
    private Task<ReadStatus>? _read;

    public Player(SignallingHttpService http, string url, string bootstrapKey, string deviceId, long deadline, List<Sample> samples, int seed, PlayMix mix = PlayMix.Mixed, int resends = 0)
    {
        _mix = mix;
        _http = http;
        _connects = new ConnectWatch(http);
        _bootstrapKey = bootstrapKey;
        _gameUrl = url;
        Log = new PlayerLog(deviceId);
        _deadline = deadline;
        _samples = samples;
        _random = new Random(seed);
        _channel = new RequestChannel(_connects, NullLog.Instance, new RequestChannelOptions
        {
            LoginUrl = url,
            // the channel waits for every resend of an exchange before it calls it failed
            TimeoutSeconds = resends == 0 ? TimeoutSeconds : SignallingHttpService.ResendingSeconds(resends),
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
        if (_collectDue != 0 && Stopwatch.GetTimestamp() >= _collectDue) NextLoopRequest();
        if (_read is { IsCompleted: true } read)
        {
            _read = null;
            Record(read.Result switch { ReadStatus.Success => SampleKind.Loop, ReadStatus.Refused => SampleKind.Refused, _ => SampleKind.Failed });
            NextLoopRequest();
        }
        while (_channel.ConsumeError() is { } error)
        {
            // "busy" is the server's word for a store that failed under the request: applied or not, unknown
            var transport = error.errorCode is NetError.TransportCode or SignallingHttpService.BusyCode;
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
        if (_inLoop && !Finishing && _channel.PendingCount == 0 && _read is null && Stopwatch.GetTimestamp() >= _deadline)
        {
            _collectDue = 0;
            ReadFinalState();
        }
    }

    private void OnAccount(string json)
    {
        Record(SampleKind.Launch);
        var account = Wire.Read<WResponse>(json);
        Log.PlayerId = account.playerId;
        if (account.serverURL != "")
        {
            _channel.SetGameURL(account.serverURL);
            _gameUrl = account.serverURL;
        }
        Send(MessageIds.Login, Wire.Write(new LoginReq { playerId = Log.PlayerId, gameId = GameId }), _ =>
        {
            Record(SampleKind.Launch);
            Send(MessageIds.Config, Wire.EmptyBody, _ =>
            {
                Record(SampleKind.Launch);
                if (_mix == PlayMix.Reads) _reads = StartReads();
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
                SendRead(MessageIds.Config, Wire.EmptyBody);
            else if (roll < 40)
                SendRead(MessageIds.Rank, Wire.EmptyBody);
            else if (roll < 60)
                SendRead(MessageIds.Record, Wire.EmptyBody);
            else if (roll < 80)
                SendRead(MessageIds.InitWithDrawTask, Wire.Write(new WithDrawInitTaskReq { id = 1 }));
            else
                SendRead(MessageIds.InitTurntable, Wire.EmptyBody);
            return;
        }
        switch (_mix)
        {
            case PlayMix.JoinLeague:
                // the first answer, right or wrong by chance, spreads the scores without a grade-up
                Send(MessageIds.JoinAnswer, Wire.EmptyBody, _ =>
                    Send(MessageIds.Answer, Wire.Write(new AnswerQuestionReq { answer = 1 + roll % 2 }), _ =>
                    {
                        Record(SampleKind.Loop);
                        Done = true;
                    }));
                return;
            case PlayMix.LeagueRank:
                Send(MessageIds.AnswerRank, Wire.EmptyBody, _ => OnLoopReply());
                return;
            case PlayMix.Refresh:
                Send(MessageIds.Refresh, Wire.EmptyBody, _ => OnLoopReply());
                return;
            case PlayMix.PacedCollect when _collectDue == 0:
                _collectDue = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 10;
                return;
            case PlayMix.PacedCollect:
                _collectDue = 0;
                Send(MessageIds.Collect, Wire.Write(new CollectReq { income = 50f }), json =>
                {
                    var income = Wire.Read<CollectResp>(json).income;
                    if (income > 0) Log.Acknowledged.Add((CollectKind, income, double.NaN));
                    OnLoopReply();
                }, CollectKind);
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

    private void SendRead(string id, string json)
    {
        _pendingKind = 0;
        _sentAt = Stopwatch.GetTimestamp();
        _read = _reads!.SendAsync(id, json);
    }

    /// <summary>The read loop on the channel's session: its token and key from the connect reply the channel took.</summary>
    private StatusReads StartReads()
    {
        using var boot = new Cryption(_bootstrapKey);
        var envelope = Wire.Read<Response>(boot.ConductDecrypt(System.Text.Encoding.UTF8.GetString(_connects.LastConnect!.Bytes)));
        var connect = Wire.Read<ConnectResp>(envelope.msg);
        return new StatusReads(_http.Client, _gameUrl, connect.token, new Cryption(connect.signKey), _http.Finished, TimeoutSeconds);
    }

    private void Record(SampleKind kind)
    {
        var now = Stopwatch.GetTimestamp();
        _samples.Add(new Sample(now, now - _sentAt, kind));
    }
}

/// <summary>Passes every exchange on and keeps the last connect, whose reply holds the session's token and key.</summary>
internal sealed class ConnectWatch(IHttpService inner) : IHttpService
{
    public HttpOperation? LastConnect { get; private set; }

    public HttpOperation Send(HttpRequestData request)
    {
        var op = inner.Send(request);
        if (request.Headers.Any(h => h.Key == "url" && h.Value == MessageIds.Connect)) LastConnect = op;
        return op;
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0) => inner.GetTexture(url, timeoutSeconds);
}
