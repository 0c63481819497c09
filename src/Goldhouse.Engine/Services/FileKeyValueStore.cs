using System.Text.Json;
using System.Text.Json.Nodes;

namespace Goldhouse.Engine;

/// <summary>
/// Integers and texts kept in a JSON file. Changes stay in memory until <see cref="Save"/>, which writes a
/// temporary file beside the real one, forces it to disk and renames it over the old file, so a crash at
/// any point leaves either the old state or the new one whole. A file whose content is not a store is moved
/// aside as <c>*.corrupt</c> and the store starts empty; a file that cannot be read at all throws
/// <see cref="StoreAccessException"/>, since starting empty would overwrite it at the next save.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly ILog _log;

    /// <summary>Opens (or starts) the store kept at <paramref name="path"/>.</summary>
    public FileKeyValueStore(string path, ILog? log = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log ?? new ConsoleLog();
        Load();
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>The temporary file a save writes before it replaces the real one.</summary>
    public string TempPath => Path + ".tmp";

    /// <summary>Where an unreadable file is moved.</summary>
    public string CorruptPath => Path + ".corrupt";

    /// <summary>Whether there are changes not yet saved.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _texts.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.GetValueOrDefault(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _texts.Remove(key);
            _ints[key] = value;
            IsDirty = true;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _texts.GetValueOrDefault(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _ints.Remove(key);
            _texts[key] = value;
            IsDirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            IsDirty |= _ints.Remove(key) | _texts.Remove(key);
        }
    }

    /// <summary>Writes every key to disk atomically. A failed write is logged, keeps the old file and leaves
    /// the changes pending for the next save.</summary>
    public void Save()
    {
        byte[] bytes;
        lock (_gate) bytes = Serialize();
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
            DirectorySync.Flush(dir);
            lock (_gate) IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings not saved to {Path}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["texts"] = new JsonObject(_texts.OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private void Load()
    {
        // a temporary file left by a crash was never renamed, so the real file still holds the last good state
        if (File.Exists(TempPath))
        {
            try { File.Delete(TempPath); }
            catch (IOException e) { _log.Warn($"could not remove {TempPath}: {e.Message}"); }
        }
        if (!File.Exists(Path) && !Directory.Exists(Path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var what = Directory.Exists(Path) ? "is a folder, not a settings file" : $"cannot be read ({e.Message})";
            throw new StoreAccessException(
                $"settings file {Path} {what}; make it a readable file for this user (or move it away to start without its settings)", e);
        }

        try
        {
            // editors may save UTF-8 with a byte-order mark, which the JSON reader does not take
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            var root = JsonNode.Parse(json.Span) as JsonObject
                       ?? throw new JsonException("the file is not a JSON object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) _ints[k] = v?.GetValue<int>() ?? throw new JsonException($"'{k}' has no value");
            if (root["texts"] is JsonObject texts)
                foreach (var (k, v) in texts) _texts[k] = v?.GetValue<string>() ?? throw new JsonException($"'{k}' has no value");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _ints.Clear();
            _texts.Clear();
            try
            {
                File.Move(Path, CorruptPath, overwrite: true);
                _log.Error($"settings file {Path} is unreadable ({e.Message}); moved to {CorruptPath}, starting empty");
            }
            catch (IOException move)
            {
                _log.Error($"settings file {Path} is unreadable ({e.Message}) and could not be moved aside: {move.Message}");
            }
        }
    }
}
