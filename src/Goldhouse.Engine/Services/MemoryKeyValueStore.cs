/*
 * Keeps ints and texts in two dictionaries. Each setter removes the key from the other one, so a
 * key has one type at a time: after SetInt("a", 5), GetString("a") gives the caller's default, not
 * "5".
 */
namespace Goldhouse.Engine;

/// <summary>A store that lives only in memory.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, string> _texts = [];

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);
    public void SetInt(string key, int value) { _texts.Remove(key); _ints[key] = value; }
    public string GetString(string key, string defaultValue = "") => _texts.GetValueOrDefault(key, defaultValue);
    public void SetString(string key, string value) { _ints.Remove(key); _texts[key] = value; }
    public void DeleteKey(string key) { _ints.Remove(key); _texts.Remove(key); }
    /// <summary>
    /// Writes nothing out; only the counter shows that a save was asked for.
    /// </summary>
    public void Save() => SaveCount++;
}
