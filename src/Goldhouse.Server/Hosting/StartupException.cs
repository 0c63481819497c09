namespace Goldhouse.Server.Hosting;

/// <summary>A reason the server refuses to start, said in words an operator can act on.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
