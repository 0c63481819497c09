namespace Goldhouse.Engine;

/// <summary>Small persisted settings: integers and texts by key, written to disk on <see cref="Save"/>.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Flushes every change; a crash during the write keeps the previous state whole.</summary>
    void Save();
}
