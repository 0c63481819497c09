using Goldhouse.Engine;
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
    private readonly Bindable<Building?> _building = new();
    private readonly Bindable<float> _storedGold = new();
    private readonly Bindable<bool> _storageFull = new();
    private readonly Bindable<bool> _levelUpReady = new();
    private readonly Bindable<int> _standingLevel = new();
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
    public int StandingLevel => _standingLevel.Value;

    /// <summary>Follows <see cref="StandingLevel"/>.</summary>
    public IBindable<int> BindableStandingLevel => _standingLevel;
    public Building? Building => _building.Value;

    /// <summary>The building of the level shown; replaced whenever the level changes.</summary>
    public IBindable<Building?> BindableBuilding => _building;

    /// <summary>Gold waiting in the building, following production and collecting.</summary>
    public IBindable<float> StoredGold => _storedGold;

    /// <summary>The building's store is full: it produces nothing until collected.</summary>
    public IBindable<bool> StorageFull => _storageFull;

    /// <summary>Follows <see cref="LevelUpCheck"/>: the gold covers the next level and there is one.</summary>
    public IBindable<bool> LevelUpReady => _levelUpReady;

    /// <summary>Seconds until the game goes back to the start scene; may go below 0.</summary>
    public float ReloadTime => _reloadTime;

    /// <summary>Raised when a level-up reply reaches the tutorial's shake level outside review mode.</summary>
    public event Action? TutorialShakeStepDue;


    /// <summary>Fills the model from the login reply; <paramref name="passTime"/> is the production owed
    /// for the time the game was closed.</summary>
    public void Init(int level, float money, float passTime, float reloadTime)
    {
        var building = NewBuilding(level) ?? throw new InvalidOperationException($"no building configuration for level {level}");
        if (_player is { } previous)
        {
            previous.BindableMoney.ValueChanged -= OnFigureChanged;
            previous.BindableLevel.ValueChanged -= OnFigureChanged;
        }
        _player = new Player(level, money, _config, _localData);
        _player.BindableMoney.ValueChanged += OnFigureChanged;
        _player.BindableLevel.ValueChanged += OnFigureChanged;
        _reloadTime = reloadTime;
        _count = 0;
        _break = false;
        _breakShown = false;
        // production while the game was closed does not animate visitors
        building.Update(passTime);
        SetBuilding(building);
        RefreshStanding();
        _lastTime = Live.DeviceClock.Now;
    }

    private void OnFigureChanged<T>(ValueChangedEvent<T> _)
    {
        RefreshStanding();
        RefreshReady();
    }

    private void RefreshStanding() => _standingLevel.Value = _player is null ? 0 : _player.Level - (_breakShown ? 1 : 0);

    // the derived figures follow the building swapped in; views hear the building before the level
    private void SetBuilding(Building building)
    {
        _building.Value = building;
        RefreshGold();
        RefreshReady();
    }

    private void RefreshGold()
    {
        var building = _building.Value;
        _storedGold.Value = building?.Gold ?? 0;
        _storageFull.Value = building is { IsFull: true };
    }

    private void RefreshReady() => _levelUpReady.Value = LevelUpCheck();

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
        if (_building.Value is not { } building || _player is null) return;
        var now = Live.DeviceClock.Now;
        // wall-clock difference: time in the background counts in full, a clock set back counts negative
        var elapsed = (float)(now - _lastTime).TotalSeconds;
        _count += building.Update(elapsed);
        RefreshGold();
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
        if (_building.Value is not { } building) return 0;
        var gold = building.Gold;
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
        if (_player is null || _building.Value is not { } building) return false;
        if (_player.Level >= _config.BuildingCount) return false;
        return building.LevelUp <= _player.Money;
    }

    /// <summary>
    /// Asks the server for a level-up when the gold covers the cost (the level cap is the caller's check).
    /// Returns whether it was sent; <paramref name="onFailed"/> runs when the exchange fails or its reply
    /// cannot be applied, so the caller can put back what it changed for the press. The balances are then
    /// asked for again: a reply lost after the server acted leaves the level raised there.
    /// </summary>
    public bool LevelUp(Action? onFailed = null)
    {
        if (_player is null || _building.Value is not { } building) return false;
        if (building.LevelUp > _player.Money) return false;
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
                SetBuilding(building);
                player.Level = resp.level;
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
        _breakShown = false;
        SetBuilding(building);
        _player.Level = level;
        RefreshStanding();
    }

    public void AddMoney(float money) => _player?.AddMoney(money);

    internal void OnCollect(Reply<CollectResp> json)
    {
        if (_player is null || _building.Value is not { } building) return;
        // without the income nothing may be emptied: the gold would vanish uncredited
        if (!json.TryRead(out var resp)) return;

        var collectADPro = _config.GetBuildingInfo(_player.Level)?.collectADPro ?? 0;
        InterstitialRule.TryShowImmediate(collectADPro, _player, _sdk, Live.Random, Live.Log);

        _player.AddMoney(resp.income);
        // emptied on the reply, including what came in while the request was under way
        building.Reset();
        RefreshGold();
    }

    /// <summary>Applies a level-up reply; false when it lacks what it takes (nothing is applied then).</summary>
    internal bool OnLevelUp(Reply<LevelUpResp> json)
    {
        if (_player is null) return false;
        if (!json.TryRead(out var resp)) return false;

        _player.SetMoney(resp.money);
        // the building is shown one level up until a break has played out
        var level = resp.success ? resp.level : resp.level + 1;
        _break = !resp.success;
        _breakShown = !resp.success;
        if (!resp.success)
        {
            _player.NewGetHandbookType = resp.randomHandbook;
            if (!_player.Handbooks.Contains(resp.randomHandbook)) _player.Handbooks.Add(resp.randomHandbook);
        }
        _player.LvUpRedPocketStatus = resp.statusInfo;
        _player.WinPhoneHasRedPoint = resp.winPhoneHasRedPoint;

        // everything the level change shows is in place before the level itself changes
        var building = NewBuilding(level);
        if (building is not null) SetBuilding(building);
        else LogError($"level up: no building configuration for level {level}");
        _player.Level = level;
        RefreshStanding();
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
