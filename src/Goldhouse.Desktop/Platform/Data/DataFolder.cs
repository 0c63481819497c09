using Goldhouse.Engine;

namespace Goldhouse.Desktop.Platform.Data;

/// <summary>
/// The data folder opened for a run: its settings store and this device's id. Opening never replaces
/// something the player could still need; what cannot be used becomes a <see cref="DataFolderException"/>.
/// </summary>
public sealed class DataFolder
{
    public const string SettingsFile = "settings.json";

    private DataFolder(string path, FileKeyValueStore store, string deviceId)
    {
        Path = path;
        Store = store;
        DeviceId = deviceId;
    }

    public string Path { get; }
    public FileKeyValueStore Store { get; }
    public string DeviceId { get; }

    public static DataFolder Open(string dir, ILog log)
    {
        var path = System.IO.Path.GetFullPath(dir);
        if (File.Exists(path))
            throw new DataFolderException($"the data folder {path} is a file; move the file away, or start with --data-dir naming a folder");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {path} cannot be made ({e.Message}); start with --data-dir naming a folder this user may write", e);
        }

        FileKeyValueStore store;
        try
        {
            store = new FileKeyValueStore(System.IO.Path.Combine(path, SettingsFile), log);
        }
        catch (StoreAccessException e)
        {
            throw new DataFolderException(e.Message, e);
        }
        return new DataFolder(path, store, DeviceIdFile.LoadOrCreate(path, store, log));
    }
}
