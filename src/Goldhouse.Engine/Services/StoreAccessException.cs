namespace Goldhouse.Engine;

/// <summary>
/// A settings file that exists but cannot be read (no permission, a folder in its place, a read error).
/// Its content may still be good, so it is neither replaced nor moved aside; the message names the path
/// and what to do.
/// </summary>
public sealed class StoreAccessException(string message, Exception? inner = null) : IOException(message, inner);
