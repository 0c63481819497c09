namespace Goldhouse.Engine;

/// <summary>Writes log lines to standard error with a level prefix; debug lines only when asked for.</summary>
public sealed class ConsoleLog(bool debug = false) : ILog
{
    private readonly Lock _gate = new();

    /// <summary>Whether debug lines are written.</summary>
    public bool ShowsDebug { get; } = debug;

    public void Debug(string line)
    {
        if (ShowsDebug) Write("debug", line);
    }

    public void Info(string line) => Write("info", line);
    public void Warn(string line) => Write("warn", line);
    public void Error(string line) => Write("error", line);

    private void Write(string level, string line)
    {
        lock (_gate) Console.Error.WriteLine($"[{level}] {line}");
    }
}
