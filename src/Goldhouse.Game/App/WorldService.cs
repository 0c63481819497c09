using Goldhouse.Engine;

namespace Goldhouse.Game.App;

/// <summary>
/// Base of the game's long-lived services: the first instance to wake in a world is provided by that world's
/// <see cref="World.Dependencies"/> as <typeparamref name="T"/>; later ones are reported and left out.
/// Destroying any instance of the type takes the type out of its world.
/// </summary>
public abstract class WorldService<T> : Component where T : WorldService<T>
{
    /// <summary>Derived types call this first from their own creation hook.</summary>
    protected override void Awake()
    {
        MultiObjectsOfSingletonBehaviourCreated<T>.Check(Live);
        Live.Dependencies.TryCache((T)this);
    }

    /// <summary>Derived types call this first from their own destruction hook.</summary>
    protected override void OnDestroy()
    {
        // any instance going away takes the type out, even an unprovided duplicate
        World?.Dependencies.Remove<T>();
    }
}
