using System.Security.Cryptography;
using System.Text;
using Goldhouse.Server.AdNetwork;
using Goldhouse.Server.Hosting;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// What the embedded server's process runs: the game server over the data folder's database and, beside it, the
/// simulated ad network that confirms watched videos to it. Both hold the confirmation key; the game does not.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private EmbeddedServer(RunningServer game, SimulatedAdNetwork ads)
    {
        Game = game;
        Ads = ads;
    }

    public RunningServer Game { get; }
    public SimulatedAdNetwork Ads { get; }

    /// <param name="clock">the server's and the ad network's time (the system's, but for tests)</param>
    public static async Task<EmbeddedServer> StartAsync(EmbeddedServerConfig config, TimeProvider clock, Action<ILoggingBuilder> logging, CancellationToken ct)
    {
        var secret = AdCallbackSecretFile.LoadOrCreate(config.DataDir);
        var game = await GameServer.StartAsync(Options(config, secret, clock, logging), ct).ConfigureAwait(false);
        try
        {
            var ads = await SimulatedAdNetwork.StartAsync(new AdNetworkOptions
            {
                Port = config.AdNetworkPort,
                CallbackUrl = game.AdCallbackUrl,
                CallbackSecret = secret,
                PlayerOfToken = game.PlayerOfTokenAsync,
                Clock = clock,
                ConfigureLogging = logging,
            }, ct).ConfigureAwait(false);
            return new EmbeddedServer(game, ads);
        }
        catch
        {
            await game.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>The server's options for the game's own data folder and keys.</summary>
    public static ServerOptions Options(EmbeddedServerConfig config, string adCallbackSecret, TimeProvider clock, Action<ILoggingBuilder> logging) => new()
    {
        DataDir = config.DataDir,
        Port = config.Port,
        BootstrapKey = config.BootstrapKey,
        AdCallbackSecret = adCallbackSecret,
        // a key of its own for identity hashes, derived from the folder's random secret so it stays the same
        RealNameIdSecret = Convert.ToHexStringLower(HKDF.DeriveKey(
            HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(adCallbackSecret), 32, info: "realname-id"u8.ToArray())),
        Clock = clock,
        ConfigureLogging = logging,
    };

    public async ValueTask DisposeAsync()
    {
        await Ads.DisposeAsync().ConfigureAwait(false);
        await Game.DisposeAsync().ConfigureAwait(false);
    }
}
