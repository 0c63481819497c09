namespace Goldhouse.Engine;

/// <summary>The engine's debug log. Lines have no effect on behaviour.</summary>
public interface ILog
{
    /// <summary>Detail for whoever investigates (sizes, timings, a library's own chatter); a log that keeps
    /// no detail drops it.</summary>
    void Debug(string line) { }

    void Info(string line);
    void Warn(string line);
    void Error(string line);
}
