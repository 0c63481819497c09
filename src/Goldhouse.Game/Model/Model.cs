using Goldhouse.Game.App;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Model;

/// <summary>
/// Owns the player and the building. Each frame it advances production and the player's count-downs by
/// the device clock; collecting and levelling up are server requests whose replies it applies.
/// </summary>
public sealed class Model : WorldService<Model>
{
    /// <summary>Level whose first level-up reply brings in the tutorial's shake step.</summary>
    public const int ShakeStepLevel = 3;

    private Player? _player;
    private Building? _building;
    private DateTime _lastTime;
    private int _count;
    private bool _break;
    private bool _breakShown;
    private float _reloadTime;
    [Resolved] private Network _network = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private LocalData _localData = null!;
    [Resolved] private SDKManager _sdk = null!;
    private bool _listening;

    public Player? Player => _player;

    /// <summary>
    /// The level the server holds: the player's level, less the extra one a broken level-up shows until it
    /// has played out. What a level unlocks follows this one.
    /// </summary>
    public int StandingLevel => _player is null ? 0 : _player.Level - (_breakShown ? 1 : 0);
    public Building? Building => _building;

    /// <summary>Seconds until the game goes back to the start scene; may go below 0.</summary>
    public float ReloadTime => _reloadTime;

    /// <summary>Raised when a level-up reply reaches the tutorial's shake level outside review mode.</summary>
    public event Action? TutorialShakeStepDue;


    /// <summary>Fills the model from the login reply; <paramref name="passTime"/> is the production owed
    /// for the time the game was closed.</summary>
    public void Init(int level, float money, float passTime, float reloadTime)
    {
        var building = NewBuilding(level) ?? throw new InvalidOperationException($"no building configuration for level {level}");
        _player = new Player(level, money, _config, _localData);
        _reloadTime = reloadTime;
        _building = building;
        _count = 0;
        _break = false;
        _breakShown = false;
        // production while the game was closed does not animate visitors
        _building.Update(passTime);
        _lastTime = Live.DeviceClock.Now;
    }

    protected override void Start()
    {
        _network.ReplyArrived += TakeVideosLeft;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        // never started (a duplicate refused at creation): nothing was subscribed
        if (_listening) _network.ReplyArrived -= TakeVideosLeft;
        base.OnDestroy();
    }

    /// <summary>
    /// Whatever feature a video was spent in, the server's reply says how many are left today: every view that
    /// shows the count, and the video gate, then read the same figure.
    /// </summary>
    private void TakeVideosLeft(string json)
    {
        if (_player is null || !json.Contains(VideosLeftKey, StringComparison.Ordinal)) return;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && doc.RootElement.TryGetProperty(nameof(LoginResp.todayADRemainCount), out var left)
                && left.TryGetInt32(out var count))
                _player.ADTimes = count;
        }
        catch (System.Text.Json.JsonException)
        {
            // a reply its own handler cannot read either: that handler reports it
        }
    }

    private const string VideosLeftKey = "\"" + nameof(LoginResp.todayADRemainCount) + "\"";

    protected override void Update(float dt)
    {
        if (_building is null || _player is null) return;
        var now = Live.DeviceClock.Now;
        // wall-clock difference: time in the background counts in full, a clock set back counts negative
        var elapsed = (float)(now - _lastTime).TotalSeconds;
        _count += _building.Update(elapsed);
        _player.RedRainCd -= elapsed;
        _player.OnLineAwardCd -= elapsed;
        _player.ADCDTimes -= elapsed;
        _player.FlyRmbTime -= elapsed;
        _reloadTime -= elapsed;
        _lastTime = now;
    }

    /// <summary>Asks the server to collect the stored gold; returns the amount asked for, 0 when nothing was sent.</summary>
    public float Collect()
    {
        if (_building is null) return 0;
        var gold = _building.Gold;
        if (gold == 0) return 0;
        _network.Send(MessageCatalogue.Collect, new CollectReq { income = gold }, OnCollect, null);
        return gold;
    }

    /// <summary>Production intervals completed since the previous call.</summary>
    public int Consume()
    {
        var count = _count;
        _count = 0;
        return count;
    }

    /// <summary>Below the highest configured level and the gold covers the cost.</summary>
    public bool LevelUpCheck()
    {
        if (_player is null || _building is null) return false;
        if (_player.Level >= _config.BuildingCount) return false;
        return _building.LevelUp <= _player.Money;
    }

    /// <summary>
    /// Asks the server for a level-up when the gold covers the cost (the level cap is the caller's check).
    /// Returns whether it was sent; <paramref name="onFailed"/> runs when the exchange fails or its reply
    /// cannot be applied, so the caller can put back what it changed for the press. The balances are then
    /// asked for again: a reply lost after the server acted leaves the level raised there.
    /// </summary>
    public bool LevelUp(Action? onFailed = null)
    {
        if (_player is null || _building is null) return false;
        if (_building.LevelUp > _player.Money) return false;
        void Failed()
        {
            onFailed?.Invoke();
            RefreshBalances();
        }

        _network.Send(MessageCatalogue.LevelUp, json =>
        {
            if (!OnLevelUp(json)) Failed();
        }, Failed);
        return true;
    }

    /// <summary>
    /// Asks the server for the player's balances again (the login reply carries them) and applies them:
    /// after a claim or a level-up whose outcome is unknown, the figures on screen follow the server's.
    /// A higher level than the one shown is a level-up the server made whose reply was lost; a lower one is
    /// left alone (a break shows one level up until it has played out).
    /// </summary>
    public void RefreshBalances()
    {
        if (_player is null) return;
        var network = _network;
        var request = new LoginReq { playerId = _player.PlayerId, gameId = _sdk.GetGameId() };
        network.Send(MessageCatalogue.Login, request, json =>
        {
            if (_player is not { } player) return;
            if (!json.TryRead(out var resp)) return;
            player.SetMoney(resp.money);
            player.SetRmb(resp.rmb);
            player.ADTimes = resp.todayADRemainCount;
            if (resp.level > player.Level && NewBuilding(resp.level) is { } building)
            {
                player.Level = resp.level;
                _building = building;
            }
        });
    }

    /// <summary>True once after a level-up the server reported as broken.</summary>
    public bool NeedBreak()
    {
        var broke = _break;
        _break = false;
        return broke;
    }

    /// <summary>Takes back the extra level shown for a broken level-up.</summary>
    public void LevelDown()
    {
        if (_player is null) return;
        var level = _player.Level - 1;
        var building = NewBuilding(level);
        if (building is null)
        {
            LogError($"level down: no building configuration for level {level}");
            return;
        }
        _player.Level = level;
        _building = building;
        _breakShown = false;
    }

    public void AddMoney(float money) => _player?.AddMoney(money);

    internal void OnCollect(Reply<CollectResp> json)
    {
        if (_player is null || _building is null) return;
        // without the income nothing may be emptied: the gold would vanish uncredited
        if (!json.TryRead(out var resp)) return;

        var collectADPro = _config.GetBuildingInfo(_player.Level)?.collectADPro ?? 0;
        InterstitialRule.TryShowImmediate(collectADPro, _player, _sdk, Live.Random, Live.Log);

        _player.AddMoney(resp.income);
        // emptied on the reply, including what came in while the request was under way
        _building.Reset();
    }

    /// <summary>Applies a level-up reply; false when it lacks what it takes (nothing is applied then).</summary>
    internal bool OnLevelUp(Reply<LevelUpResp> json)
    {
        if (_player is null) return false;
        if (!json.TryRead(out var resp)) return false;

        _player.SetMoney(resp.money);
        if (resp.success)
        {
            _player.Level = resp.level;
            _break = false;
            _breakShown = false;
        }
        else
        {
            // the building is shown one level up until the break has played out
            _player.Level = resp.level + 1;
            _player.NewGetHandbookType = resp.randomHandbook;
            if (!_player.Handbooks.Contains(resp.randomHandbook)) _player.Handbooks.Add(resp.randomHandbook);
            _break = true;
            _breakShown = true;
        }

        var building = NewBuilding(_player.Level);
        if (building is not null) _building = building;
        else LogError($"level up: no building configuration for level {_player.Level}");
        _player.LvUpRedPocketStatus = resp.statusInfo;
        _player.WinPhoneHasRedPoint = resp.winPhoneHasRedPoint;
        _sdk.LevelUp(resp.level);

        if (resp.level == ShakeStepLevel && !_network.BInAudit) TutorialShakeStepDue?.Invoke();
        return true;
    }

    private Building? NewBuilding(int level)
    {
        if (_config.GetBuildingInfo(level) is not { } info) return null;
        try
        {
            return new Building(info);
        }
        catch (ArgumentOutOfRangeException ex)
        {
            LogError(ex.Message);
            return null;
        }
    }
}
