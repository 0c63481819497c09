using Goldhouse.Engine;

namespace Goldhouse.Game.App;

/// <summary>
/// Base of the game's long-lived services: the first instance created registers itself as
/// <see cref="Instance"/>; later ones are reported and left unregistered. Destroying any instance of
/// the type empties the registration.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    private static T? s_instance;

    /// <summary>The registered instance, or null when none is registered. Never creates one.</summary>
    public static T? Instance => s_instance;

    /// <summary>
    /// The registered instance for code that is not a component of a scene (model objects, ad rules): a
    /// missing one throws naming the service, where a <c>?.</c> would skip the call in silence. Components
    /// take their services as resolved fields instead, checked when the scene is built.
    /// </summary>
    public static T Required => s_instance ?? throw new InvalidOperationException($"{typeof(T).Name} is not registered: the services are not built");

    /// <summary>Derived types call this first from their own creation hook.</summary>
    protected override void Awake()
    {
        MultiObjectsOfSingletonBehaviourCreated<T>.Check(Live);
        s_instance ??= (T)this;
    }

    /// <summary>Derived types call this first from their own destruction hook.</summary>
    protected override void OnDestroy()
    {
        // any instance going away empties the slot, even an unregistered duplicate
        s_instance = null;
    }
}
