namespace Goldhouse.Game.App.Wiring;

/// <summary>
/// Marks a field a component needs from its scene: a service or a scene object the builder created. The
/// scene builder fills it before the scene wakes; a missing one stops the build naming both sides.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class ResolvedAttribute : Attribute
{
}
