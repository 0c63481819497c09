namespace Goldhouse.Game.Sdk;

/// <summary>A call from the host into the game: a method of a component on the named object, with at most one text.</summary>
/// <param name="Target">Name of the scene object; empty means the object that carries <see cref="SDKManager"/>.</param>
/// <param name="Method">Name of a <see cref="HostCallbackAttribute"/> method of a component on that object.</param>
/// <param name="Argument">The text argument, or null for a method without one.</param>
public sealed record HostCall(string Target, string Method, string? Argument = null);
