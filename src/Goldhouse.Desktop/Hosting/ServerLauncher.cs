using System.Security.Cryptography;
using System.Text.Json;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// Starts the game server inside the client on a free loopback port, its data in a folder beside the
/// client's. The secrets it shares with the client are random, made once and kept in that folder (owner-only).
/// The server itself is plugged in through <see cref="Host"/>; it binds the port itself (0 = any free one) and
/// reports the one it got, so no other process can take a port between choosing and binding it.
/// </summary>
public sealed class ServerLauncher(Func<EmbeddedServerConfig, CancellationToken, Task<RunningServer>>? host = null)
{
    private RunningServer? _running;

    public Func<EmbeddedServerConfig, CancellationToken, Task<RunningServer>>? Host { get; } = host;

    /// <summary>Starts the server and returns where it listens and its secrets.</summary>
    public async Task<ServerEndpoint> StartEmbeddedAsync(string dataDir, CancellationToken cancel = default)
    {
        if (Host is null)
            throw new InvalidOperationException("this build has no embedded game server; start one and pass --server URL");
        var serverDir = Path.Combine(dataDir, "server");
        Directory.CreateDirectory(serverDir);
        var (key, secret) = LoadOrCreateSecrets(serverDir);
        // the same port every run when it is free, so a stored login's server address stays valid
        var kept = KeptPort(serverDir);
        try
        {
            _running = await Host(new EmbeddedServerConfig(serverDir, kept, key, secret), cancel).ConfigureAwait(false);
        }
        catch (IOException e) when (kept != 0 && e.InnerException is InvalidOperationException or System.Net.Sockets.SocketException)
        {
            // the kept port is taken by someone else: the server picks a free one while binding
            _running = await Host(new EmbeddedServerConfig(serverDir, 0, key, secret), cancel).ConfigureAwait(false);
        }
        var config = new EmbeddedServerConfig(serverDir, _running.BaseUrl.Port, key, secret);
        KeepPort(serverDir, config.Port);
        return new ServerEndpoint(config.Url, key, config.Url + Goldhouse.Protocol.AdCallback.Path, secret);
    }

    public async Task StopAsync()
    {
        if (_running is null) return;
        await _running.DisposeAsync().ConfigureAwait(false);
        _running = null;
    }

    /// <summary>Reads the folder's secrets, or makes and stores new ones.</summary>
    public static (string BootstrapKey, string AdCallbackSecret) LoadOrCreateSecrets(string serverDir)
    {
        var path = Path.Combine(serverDir, "secrets.json");
        if (File.Exists(path))
        {
            try
            {
                var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
                if (stored is not null && stored.TryGetValue("bootstrapKey", out var k) && IsHexKey(k)
                    && stored.TryGetValue("adCallbackSecret", out var s) && s.Length >= 16)
                    return (k, s);
            }
            catch (JsonException)
            {
                // unreadable: replaced below
            }
        }
        // the bootstrap key is 16 lowercase hex digits, as every client setting expects
        var key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        var secret = RandomText(32);
        var tmp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(tmp, options))
            JsonSerializer.Serialize(f, new Dictionary<string, string> { ["bootstrapKey"] = key, ["adCallbackSecret"] = secret });
        File.Move(tmp, path, overwrite: true);
        return (key, secret);
    }

    private static bool IsHexKey(string k) => k.Length == 16 && k.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    private static string RandomText(int length) =>
        RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", length);

    /// <summary>The port kept in the folder by the last run, or 0 (any free port) when there is none.</summary>
    public static int KeptPort(string serverDir)
    {
        var path = Path.Combine(serverDir, "port");
        return File.Exists(path) && int.TryParse(File.ReadAllText(path).Trim(), out var kept) && kept is > 1024 and < 65536
            ? kept
            : 0;
    }

    private static void KeepPort(string serverDir, int port) =>
        File.WriteAllText(Path.Combine(serverDir, "port"), port.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
