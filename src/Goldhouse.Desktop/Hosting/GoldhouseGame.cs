using System.Text;
using Goldhouse.Desktop.Host;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Desktop.Hosting;

/// <summary>The real game: its assets, its boot and its tour stops.</summary>
public sealed class GoldhouseGame : IDesktopGame
{
    /// <summary>Seconds before a request to the game server is given up.</summary>
    public const int RequestTimeoutSeconds = 10;

    public SpriteAtlas Atlas => GameAssets.Atlas;

    public IReadOnlyList<(string Name, byte[] Svg)> SpriteSvgs() =>
        GameAssets.SpriteSvgs().Select(kv => (kv.Key, Encoding.UTF8.GetBytes(kv.Value))).ToList();

    public IReadOnlyList<AudioClip> Sounds() => GameAssets.Sounds();

    public IReadOnlyList<DesktopTourStop> TourStops =>
        GameBoot.TourStops.Select(s => new DesktopTourStop(s.Name, s.Show, s.SettleSeconds, s.Check)).ToList();

    /// <summary>The desktop's stand-in for the phone host, once the world exists.</summary>
    public DesktopHost? Host { get; private set; }

    public World Start(WorldServices services, ServerEndpoint? server, string dataDir)
    {
        var settings = new GameSettings(
            dataDir,
            server?.Url ?? "",
            server?.BootstrapKey ?? "",
            server?.AdCallbackUrl ?? "",
            server?.AdCallbackSecret ?? "",
            RequestTimeoutSeconds);
        return GameBoot.Start(services, settings, world =>
        {
            Host = new DesktopHost(world, new HostSettings
            {
                AdCallbackUrl = settings.AdCallbackUrl,
                AdCallbackSecret = settings.AdCallbackSecret,
                TimeoutSeconds = RequestTimeoutSeconds,
            });
            services.Add<IHostBridge>(Host);
        });
    }
}
