using Goldhouse.Engine;

namespace Goldhouse.Desktop.Hosting;

/// <summary>What the window runs: the world, its art and sounds, and the screens of the tour.</summary>
public interface IDesktopGame
{
    IReadOnlyList<(string Name, byte[] Svg)> SpriteSvgs();

    /// <summary>Native sizes and nine-slice borders of the sprites.</summary>
    SpriteAtlas? Atlas { get; }

    /// <summary>The sprite sheet page a sprite is packed on: sprites shown together share a page, and a page
    /// becomes a texture only when one of its sprites is drawn. "" is the first page.</summary>
    string SpritePage(string name) => "";

    IReadOnlyList<AudioClip> Sounds();

    /// <summary>Read as the tour goes: a stop may depend on what the stops before it brought up.</summary>
    IEnumerable<DesktopTourStop> TourStops { get; }

    World Start(WorldServices services, ServerEndpoint? server, string dataDir);

    /// <summary>Ends the world: every object goes, persistent ones too, so each says its last words.</summary>
    void Stop(World world) { }

    /// <summary>The game's own background colour: the window's first frame and what no art covers.</summary>
    (byte R, byte G, byte B) Backdrop => (18, 10, 8);

    /// <summary>Whether the launch is loading (its progress bar moving); the window then draws as fast as the
    /// display allows, so the bar's per-frame steps are not held back by the idle frame cap.</summary>
    bool IsLoading(World world) => false;

    /// <summary>Whether the world shows the game's main page (the launch's last milestone).</summary>
    bool IsMainPage(World world) => false;
}
