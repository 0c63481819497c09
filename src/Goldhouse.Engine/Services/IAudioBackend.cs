namespace Goldhouse.Engine;

public interface IAudioBackend
{
    /// <summary>Whether sound really reaches a device (false: everything plays silently).</summary>
    bool HasDevice { get; }

    IAudioSource CreateSource();
}
