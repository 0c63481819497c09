namespace Goldhouse.Engine.Testing;

/// <summary>A harness action that could not be done as a player would (missing, hidden or covered node).</summary>
public sealed class HarnessException(string message) : Exception(message);
