using Goldhouse.Engine;

namespace Goldhouse.Bench;

/// <summary>Drops every line: hundreds of channels logging would measure the console, not the protocol.</summary>
internal sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    public void Debug(string line) { }
    public void Info(string line) { }
    public void Warn(string line) { }
    public void Error(string line) { }
}
