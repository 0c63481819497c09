using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Tests.Views;

/// <summary>A host that records the names of the calls made into it and answers the game id.</summary>
internal sealed class RecordingHost(string gameId = "game-1") : IHostBridge
{
    public List<string> Calls { get; } = [];

    public void Call(string method, params object[] args) => Calls.Add(method);

    public string CallString(string method, params object[] args) => method == "getGameId" ? gameId : "";

    public bool CallBool(string method, params object[] args) => false;

    public int Count(string method) => Calls.Count(c => c == method);
}
