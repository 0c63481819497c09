using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// Starts the embedded game server and its ad network on free loopback ports, its data in a folder beside the
/// client's. The connect key it shares with the client is random, made once and kept in that folder
/// (owner-only); the key of ad confirmations is the server's alone. The server itself is plugged in through
/// <see cref="Host"/>: the game runs it in a process of its own (<see cref="ServerProcess"/>).
/// </summary>
public sealed class ServerLauncher(Func<EmbeddedServerConfig, CancellationToken, Task<IAsyncDisposable>>? host = null)
{
    private IAsyncDisposable? _running;

    public Func<EmbeddedServerConfig, CancellationToken, Task<IAsyncDisposable>>? Host { get; } = host;

    /// <summary>The file of the connect key, beside the server's data.</summary>
    public const string SecretsFileName = "secrets.json";

    /// <summary>Starts the server and returns where it and its ad network listen, and the connect key.</summary>
    public async Task<ServerEndpoint> StartEmbeddedAsync(string dataDir, CancellationToken cancel = default)
    {
        var (config, endpoint) = PrepareEmbedded(dataDir);
        await StartAsync(config, cancel).ConfigureAwait(false);
        return endpoint;
    }

    /// <summary>Where the embedded server and its ad network will listen and the connect key, known before they
    /// have started, so the game can be set up while the server starts.</summary>
    public (EmbeddedServerConfig Config, ServerEndpoint Endpoint) PrepareEmbedded(string dataDir)
    {
        if (Host is null)
            throw new InvalidOperationException("this build has no embedded game server; start one and pass --server URL");
        var serverDir = Path.Combine(dataDir, "server");
        Directory.CreateDirectory(serverDir);
        var key = LoadOrCreateBootstrapKey(serverDir);
        // the same port every run when it is free, so a stored login's server address stays valid
        var port = StablePort(serverDir);
        var adPort = FreeLoopbackPort();
        while (adPort == port) adPort = FreeLoopbackPort();
        var config = new EmbeddedServerConfig(serverDir, port, key, adPort);
        return (config, new ServerEndpoint(config.Url, key, config.AdNetworkUrl) { Embedded = true });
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

    /// <summary>Reads the folder's connect key, or makes and stores a new one.</summary>
    public static string LoadOrCreateBootstrapKey(string serverDir)
    {
        var path = Path.Combine(serverDir, SecretsFileName);
        Dictionary<string, string>? stored = null;
        if (File.Exists(path))
        {
            try
            {
                stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
                if (stored is not null && stored.TryGetValue("bootstrapKey", out var k) && IsHexKey(k))
                    return k;
            }
            catch (JsonException)
            {
                // unreadable: replaced below
            }
        }
        // the bootstrap key is 16 lowercase hex digits, as every client setting expects
        var key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        stored ??= [];
        stored["bootstrapKey"] = key;
        WriteOwnerOnly(path, JsonSerializer.Serialize(stored));
        return key;
    }

    /// <summary>Replaces a file at once with text only its owner may read.</summary>
    public static void WriteOwnerOnly(string path, string text)
    {
        var tmp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(tmp, options))
        using (var w = new StreamWriter(f))
            w.Write(text);
        File.Move(tmp, path, overwrite: true);
    }

    private static bool IsHexKey(string k) => k.Length == 16 && k.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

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
