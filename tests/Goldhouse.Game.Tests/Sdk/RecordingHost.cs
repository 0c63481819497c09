using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Tests.Sdk;

/// <summary>A host that writes down every call and answers texts from a table; its calls back wait in a queue.</summary>
internal sealed class RecordingHost : IHostBridge, IHostCallSource
{
    public HostCallQueue Queue { get; } = new();
    public List<(string Method, object[] Args)> Calls { get; } = [];
    public Dictionary<string, string> Texts { get; } = new() { ["getGameId"] = "game-test" };

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    public void Call(string method, params object[] args) => Calls.Add((method, args));

    public string CallString(string method, params object[] args)
    {
        Calls.Add((method, args));
        return Texts.GetValueOrDefault(method, "");
    }

    public bool CallBool(string method, params object[] args)
    {
        Calls.Add((method, args));
        return false;
    }

    public int Count => Queue.Count;

    public bool TryDequeue(out HostCall call) => Queue.TryDequeue(out call!);
}
