namespace Goldhouse.Engine;

/// <summary>A sound: mono 32-bit float samples at a sample rate, made by the game's recipes. A clip made from
/// a recipe renders its samples each time they are asked for and holds none: a player without a sound device
/// never needs them, and a device keeps its own copy.</summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly Func<float[]>? _render;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes when they are
    /// wanted.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        Name = name;
        _render = render;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples (rendered now for a recipe's clip; keep them only as long as they are used).</summary>
    public float[] Samples => _samples ?? Rendered();

    public int SampleCount { get; }
    public int SampleRate { get; }
    public float Length => SampleRate == 0 ? 0 : SampleCount / (float)SampleRate;

    private float[] Rendered()
    {
        var samples = _render!();
        if (samples.Length != SampleCount)
            throw new InvalidOperationException($"sound {Name}: the recipe made {samples.Length} samples, not {SampleCount}");
        return samples;
    }
}
