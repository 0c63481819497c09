/*
 * Appends lines of every level to one list in call order, each before it is forwarded, and the
 * list grows until cleared.
 */
namespace Goldhouse.Engine;

/// <summary>A log that keeps its lines (tests read them) and optionally forwards them.</summary>
public sealed class MemoryLog(ILog? forward = null) : ILog
{
    private readonly List<(string Level, string Line)> _lines = [];

    public IReadOnlyList<(string Level, string Line)> Lines => _lines;
    /// <summary>
    /// Filters the list anew on each enumeration; logging in the middle of one makes it throw.
    /// </summary>
    public IEnumerable<string> Errors => _lines.Where(l => l.Level == "error").Select(l => l.Line);

    public void Debug(string line) { _lines.Add(("debug", line)); forward?.Debug(line); }
    public void Info(string line) { _lines.Add(("info", line)); forward?.Info(line); }
    public void Warn(string line) { _lines.Add(("warn", line)); forward?.Warn(line); }
    public void Error(string line) { _lines.Add(("error", line)); forward?.Error(line); }

    /// <summary>
    /// Also empties a Lines obtained earlier, which is this same list.
    /// </summary>
    public void Clear() => _lines.Clear();
}
