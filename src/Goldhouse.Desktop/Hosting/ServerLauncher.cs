using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// Starts the embedded game server on a free loopback port, its data in a folder beside the client's. The
/// secrets it shares with the client are random, made once and kept in that folder (owner-only). The server
/// itself is plugged in through <see cref="Host"/>: the game runs it in a process of its own
/// (<see cref="ServerProcess"/>).
/// </summary>
public sealed class ServerLauncher(Func<EmbeddedServerConfig, CancellationToken, Task<IAsyncDisposable>>? host = null)
{
    private IAsyncDisposable? _running;

    public Func<EmbeddedServerConfig, CancellationToken, Task<IAsyncDisposable>>? Host { get; } = host;

    /// <summary>Starts the server and returns where it listens and its secrets.</summary>
    public async Task<ServerEndpoint> StartEmbeddedAsync(string dataDir, CancellationToken cancel = default)
    {
        var (config, endpoint) = PrepareEmbedded(dataDir);
        await StartAsync(config, cancel).ConfigureAwait(false);
        return endpoint;
    }

    /// <summary>Where the embedded server will listen and its secrets, known before it has started, so the
    /// game can be set up while the server starts.</summary>
    public (EmbeddedServerConfig Config, ServerEndpoint Endpoint) PrepareEmbedded(string dataDir)
    {
        if (Host is null)
            throw new InvalidOperationException("this build has no embedded game server; start one and pass --server URL");
        var serverDir = Path.Combine(dataDir, "server");
        Directory.CreateDirectory(serverDir);
        var (key, secret) = LoadOrCreateSecrets(serverDir);
        // the same port every run when it is free, so a stored login's server address stays valid
        var config = new EmbeddedServerConfig(serverDir, StablePort(serverDir), key, secret);
        return (config, new ServerEndpoint(config.Url, key, config.Url + Goldhouse.Protocol.AdCallback.Path, secret) { Embedded = true });
    }

    /// <summary>Starts the server prepared by <see cref="PrepareEmbedded"/>.</summary>
    public async Task StartAsync(EmbeddedServerConfig config, CancellationToken cancel = default)
    {
        if (Host is null)
            throw new InvalidOperationException("this build has no embedded game server; start one and pass --server URL");
        _running = await Host(config, cancel).ConfigureAwait(false);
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

    /// <summary>The port kept in the folder when it is still free, else a new free one, which is then kept.</summary>
    public static int StablePort(string serverDir)
    {
        var path = Path.Combine(serverDir, "port");
        if (File.Exists(path) && int.TryParse(File.ReadAllText(path).Trim(), out var kept) && kept is > 1024 and < 65536
            && IsFree(kept))
            return kept;
        var port = FreeLoopbackPort();
        File.WriteAllText(path, port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return port;
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var l = new TcpListener(IPAddress.Loopback, port);
            l.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static int FreeLoopbackPort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
