namespace Goldhouse.Engine;

/// <summary>The engine's debug log. Lines have no effect on behaviour.</summary>
public interface ILog
{
    /// <summary>A trace of the game's own flow, for a developer following it; not a sign of anything wrong.</summary>
    void Debug(string line);
    void Info(string line);
    void Warn(string line);
    void Error(string line);
}
