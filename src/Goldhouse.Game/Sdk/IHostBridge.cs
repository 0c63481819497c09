namespace Goldhouse.Game.Sdk;

/// <summary>
/// Calls into the host that carries the game (ads, login, sharing, attribution), by method name.
/// Arguments are texts, integers and floats. Registered with <c>WorldServices.Add&lt;IHostBridge&gt;</c>.
/// </summary>
public interface IHostBridge
{
    /// <summary>Calls a host method that returns nothing.</summary>
    void Call(string method, params object[] args);

    /// <summary>Calls a host method that returns a text.</summary>
    string CallString(string method, params object[] args);

    /// <summary>Calls a host method that returns a flag.</summary>
    bool CallBool(string method, params object[] args);
}
