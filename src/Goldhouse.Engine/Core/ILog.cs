namespace Goldhouse.Engine;

/// <summary>The engine's debug log. Lines have no effect on behaviour.</summary>
public interface ILog
{
    void Info(string line);
    void Warn(string line);
    void Error(string line);
}
