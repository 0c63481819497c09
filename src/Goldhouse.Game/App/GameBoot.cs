using Goldhouse.Engine;
using Goldhouse.Game.Scenes;

namespace Goldhouse.Game.App;

/// <summary>Starts the game on a set of platform services and lists the screens of the visual tour.</summary>
public static class GameBoot
{
    public const string StartScene = "start";
    public const string MainScene = "main";
    public const string MainAuditScene = "main_audit";

    // the building level the main scenes show until the player model supplies it
    private const int FirstLevel = 1;

    /// <summary>Makes the world, registers the three scenes and opens "start". <paramref name="beforeStart"/> runs
    /// on the new world before the first scene wakes (the platform registers its host bridge there).</summary>
    public static World Start(WorldServices services, GameSettings settings, Action<World>? beforeStart = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.TimeoutSeconds <= 0)
            throw new ArgumentException($"TimeoutSeconds must be positive, got {settings.TimeoutSeconds}", nameof(settings));
        services.Add(settings);
        var world = new World(services);
        RegisterScenes(world);
        beforeStart?.Invoke(world);
        world.Scenes.LoadNow(StartScene);
        return world;
    }

    /// <summary>Registers "start", "main" and "main_audit" with their builders.</summary>
    public static void RegisterScenes(World world)
    {
        world.Scenes.Register(StartScene, StartSceneBuilder.Build);
        world.Scenes.Register(MainScene, w => MainSceneBuilder.Build(w, FirstLevel));
        world.Scenes.Register(MainAuditScene, w => MainAuditSceneBuilder.Build(w, FirstLevel));
    }

    /// <summary>Destroys every object of the world, persistent ones included, so no service stays registered
    /// for a world that is gone.</summary>
    public static void Stop(World world)
    {
        foreach (var node in world.SceneRoot.Children.ToArray()) world.DestroyNow(node);
        foreach (var node in world.PersistentRoot.Children.ToArray()) world.DestroyNow(node);
    }

    /// <summary>Every screen of the game in the order the tour visits them (see <see cref="TourScript"/>).</summary>
    public static IReadOnlyList<TourStop> TourStops => TourScript.Stops;
}
