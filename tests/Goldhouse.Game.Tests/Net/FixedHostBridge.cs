using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Tests.Net;

/// <summary>A host that answers "getGameId" with a set id and records every call.</summary>
internal sealed class FixedHostBridge(string gameId) : IHostBridge
{
    public List<string> Calls { get; } = [];

    public void Call(string method, params object[] args) => Calls.Add(method);

    public string CallString(string method, params object[] args)
    {
        Calls.Add(method);
        return method == "getGameId" ? gameId : "";
    }

    public bool CallBool(string method, params object[] args)
    {
        Calls.Add(method);
        return false;
    }
}
