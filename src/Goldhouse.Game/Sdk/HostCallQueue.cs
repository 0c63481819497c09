using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Goldhouse.Game.Sdk;

/// <summary>Calls from the host waiting for the main loop; the host may add them from any thread.</summary>
public sealed class HostCallQueue : IHostCallSource
{
    private readonly ConcurrentQueue<HostCall> _calls = new();

    public int Count => _calls.Count;

    public void Enqueue(HostCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Enqueue(call);
    }

    public bool TryDequeue([MaybeNullWhen(false)] out HostCall call) => _calls.TryDequeue(out call);
}
