using Goldhouse.Engine;

namespace Goldhouse.Desktop.Hosting;

/// <summary>What the window runs: the world, its art and sounds, and the screens of the tour.</summary>
public interface IDesktopGame
{
    IReadOnlyList<(string Name, byte[] Svg)> SpriteSvgs();

    /// <summary>Native sizes and nine-slice borders of the sprites.</summary>
    SpriteAtlas? Atlas { get; }

    IReadOnlyList<AudioClip> Sounds();

    IReadOnlyList<DesktopTourStop> TourStops { get; }

    World Start(WorldServices services, ServerEndpoint? server, string dataDir);

    /// <summary>Whether the world shows the game's main page (the launch's last milestone).</summary>
    bool IsMainPage(World world) => false;
}
