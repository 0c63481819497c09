namespace Goldhouse.Game.Sdk;

/// <summary>A host whose calls into the game wait in a queue until the main loop takes them.</summary>
public interface IHostCallSource
{
    /// <summary>Calls waiting now.</summary>
    int Count { get; }

    /// <summary>Takes the oldest waiting call; safe to use while the host adds calls from another thread.</summary>
    bool TryDequeue([System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out HostCall call);
}
