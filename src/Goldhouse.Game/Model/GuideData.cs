using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Model;

/// <summary>Named flags persisted on the device that never expire.</summary>
public sealed class GuideData : WorldService<GuideData>
{
    public const int DEFAULT = 0;

    private Dictionary<string, int> _datas = [];
    private IKeyValueStore _store = null!;

    /// <summary>The flag names; scene data.</summary>
    public string[] Names { get; set; } = [];

    protected override void Awake()
    {
        base.Awake();
        _store = Live.Services.Store;
        _datas = [];
        foreach (var name in Names) _datas[name] = _store.GetInt(name, DEFAULT);
    }

    /// <summary>True when the name is listed and its value is not 0.</summary>
    public bool GetFlag(string name) => _datas.TryGetValue(name, out var value) && value != 0;

    /// <summary>Stores 1 or 0 for a listed name and persists it at once.</summary>
    public void SetFlag(string name, bool value)
    {
        if (!_datas.ContainsKey(name)) return;
        var stored = value ? 1 : 0;
        _datas[name] = stored;
        _store.SetInt(name, stored);
        _store.Save();
    }

    /// <summary>Sets every listed flag to 0 and persists each.</summary>
    public void Clear()
    {
        _datas = [];
        foreach (var name in Names)
        {
            _datas[name] = 0;
            _store.SetInt(name, DEFAULT);
            _store.Save();
        }
    }
}
