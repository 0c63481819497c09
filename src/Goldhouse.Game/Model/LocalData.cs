using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Model;

/// <summary>
/// Counters that belong to one calendar day ("adshow", "adtrap"), persisted on the device; they read as
/// <see cref="DEFAULT"/> again on the first read of a new day.
/// </summary>
public sealed class LocalData : WorldService<LocalData>
{
    public const int DEFAULT = 0;
    public const string DayKey = "day_of_year";

    private Dictionary<string, int> _datas = [];
    private int _lastDay;
    private IKeyValueStore _store = null!;
    private IDeviceClock _clock = null!;

    /// <summary>The counter names; scene data.</summary>
    public string[] Names { get; set; } = [];

    protected override void Awake()
    {
        base.Awake();
        _store = Live.Services.Store;
        _clock = Live.DeviceClock;
        _lastDay = _store.GetInt(DayKey, Today());
        _store.SetInt(DayKey, _lastDay);
        _store.Save();
        _datas = [];
        foreach (var name in Names) _datas[name] = _store.GetInt(name, DEFAULT);
    }

    /// <summary>Today's value of a counter; 0 for a name that is not listed.</summary>
    public int GetValue(string name)
    {
        if (!_datas.ContainsKey(name)) return 0;
        var today = Today();
        if (today != _lastDay)
        {
            Clear();
            _lastDay = today;
            _store.SetInt(DayKey, _lastDay);
            _store.Save();
        }
        return _datas[name];
    }

    /// <summary>Adds 1 to a listed counter and persists it at once.</summary>
    public void AddValue(string name)
    {
        if (!_datas.TryGetValue(name, out var value)) return;
        _datas[name] = value + 1;
        _store.SetInt(name, value + 1);
        _store.Save();
    }

    /// <summary>Sets every listed counter to <see cref="DEFAULT"/> and persists them.</summary>
    public void Clear()
    {
        _datas = [];
        foreach (var name in Names)
        {
            _store.SetInt(name, DEFAULT);
            _datas[name] = DEFAULT;
        }
        _store.Save();
    }

    private int Today() => _clock.Now.DayOfYear;
}
