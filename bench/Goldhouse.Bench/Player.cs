using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Bench;

/// <summary>
/// One simulated player on the real channel: connect, guest login, login, config, then collect and
/// level up in turn until the deadline. One exchange in flight at a time, like a player pressing buttons.
/// </summary>
internal sealed class Player
{
    private const string GameId = "bench";

    private readonly RequestChannel _channel;
    private readonly string _deviceId;
    private readonly long _deadline;
    private readonly List<Sample> _samples;
    private string _playerId = "";
    private long _sentAt;
    private bool _inLoop;
    private bool _nextIsCollect = true;

    public Player(IHttpService http, string url, string bootstrapKey, string deviceId, long deadline, List<Sample> samples)
    {
        _deviceId = deviceId;
        _deadline = deadline;
        _samples = samples;
        _channel = new RequestChannel(http, NullLog.Instance, new RequestChannelOptions
        {
            LoginUrl = url,
            TimeoutSeconds = 10,
            BootstrapKey = bootstrapKey,
            DeviceId = () => _deviceId,
            GameId = () => GameId,
        });
    }

    /// <summary>Stopped sending (deadline passed or the launch failed) and nothing is in flight.</summary>
    public bool Done { get; private set; }

    public void Start()
    {
        _channel.SetConnectAction(() =>
        {
            Record(SampleKind.Launch);
            Send(MessageIds.GuestLogin, Wire.Write(new WReq { code = _deviceId, gameId = GameId }), OnAccount);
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
            Record(transport ? SampleKind.Failed : _inLoop ? SampleKind.Refused : SampleKind.Failed);
            if (!_inLoop)
            {
                Done = true;
                return;
            }
            NextLoopRequest();
        }
        if (_channel.PendingCount == 0 && Stopwatch.GetTimestamp() >= _deadline) Done = true;
    }

    private void OnAccount(string json)
    {
        Record(SampleKind.Launch);
        var account = Wire.Read<WResponse>(json);
        _playerId = account.playerId;
        if (account.serverURL != "") _channel.SetGameURL(account.serverURL);
        Send(MessageIds.Login, Wire.Write(new LoginReq { playerId = _playerId, gameId = GameId }), _ =>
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
        if (_nextIsCollect)
            Send(MessageIds.Collect, Wire.Write(new CollectReq { income = 50f }), OnLoopReply);
        else
            Send(MessageIds.LevelUp, Wire.EmptyBody, OnLoopReply);
        _nextIsCollect = !_nextIsCollect;
    }

    private void OnLoopReply(string json)
    {
        Record(SampleKind.Loop);
        NextLoopRequest();
    }

    private void Send(string id, string json, Action<string> callback)
    {
        _sentAt = Stopwatch.GetTimestamp();
        _channel.Send(id, json, callback);
    }

    private void Record(SampleKind kind)
    {
        var now = Stopwatch.GetTimestamp();
        _samples.Add(new Sample(now, now - _sentAt, kind));
    }
}
