namespace Goldhouse.Game.Sdk;

/// <summary>
/// Marks a component method the host may call by name (no parameter, or one text). Only marked methods
/// are reachable, so the host cannot run arbitrary code of the game.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class HostCallbackAttribute : Attribute;
