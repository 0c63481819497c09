using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Desktop.Platform.Data;

/// <summary>
/// This device's id in the data folder's <c>device-id</c> file, with a copy in the settings. The server
/// binds the stored login to this id, so a new id means a new account: a damaged file is restored from the
/// copy, replaced only when no stored login depends on it, and otherwise reported.
/// </summary>
public static class DeviceIdFile
{
    public const string FileName = "device-id";

    /// <summary>Settings key of the copy.</summary>
    public const string CopyKey = "deviceId";

    public static string LoadOrCreate(string dataDir, IKeyValueStore? store, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (Directory.Exists(path))
            throw new DataFolderException($"{path} is a folder, but it should be the file holding this device's id; move the folder away and start again");

        var copy = Parse(store?.GetString(CopyKey) ?? "");
        if (File.Exists(path))
        {
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException($"{path} cannot be read ({e.Message}); make it readable for this user and start again", e);
            }

            if (Parse(text) is { } id)
            {
                if (copy != id) KeepCopy(store, id);
                return id;
            }

            if (copy is not null)
            {
                var aside = path + ".damaged";
                File.Move(path, aside, overwrite: true);
                log.Warn($"{path} was damaged (kept as {aside}); restored from the copy in the settings");
                Write(path, copy);
                return copy;
            }
            // left in place, so the next start says the same instead of making a new id over it
            if (HasStoredLogin(store))
                throw Orphaned(path, dataDir, "is damaged");
            File.Move(path, path + ".damaged", overwrite: true);
            log.Warn($"{path} was damaged (kept as {path}.damaged); no login depended on it, so this device gets a new id");
        }
        else if (copy is not null)
        {
            log.Warn($"{path} was missing; restored from the copy in the settings");
            Write(path, copy);
            return copy;
        }
        else if (HasStoredLogin(store))
        {
            throw Orphaned(path, dataDir, "is missing");
        }

        var fresh = Guid.NewGuid().ToString("D");
        Write(path, fresh);
        KeepCopy(store, fresh);
        return fresh;
    }

    private static bool HasStoredLogin(IKeyValueStore? store) => store is not null && store.GetString(StartPage.PlayerIdKey) != "";

    // a new id would log the stored player in as someone else's device, which the server answers with a new account
    private static DataFolderException Orphaned(string path, string dataDir, string what) => new(
        $"{path} {what}, and the stored login belongs to the device it named; put back a copy of the file, " +
        $"or delete {Path.Combine(dataDir, DataFolder.SettingsFile)} to start as a new player");

    private static string? Parse(string text) =>
        Guid.TryParse(text.Trim().TrimStart('\uFEFF'), out var id) ? id.ToString("D") : null;

    private static void KeepCopy(IKeyValueStore? store, string id)
    {
        if (store is null) return;
        store.SetString(CopyKey, id);
        store.Save();
    }

    private static void Write(string path, string id)
    {
        var tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, id + "\n");
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"{path} cannot be written ({e.Message}); make the data folder writable for this user and start again", e);
        }
    }
}
