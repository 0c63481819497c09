namespace Goldhouse.Engine;

/// <summary>A sound: mono 32-bit float samples at a sample rate, made at start by the game's recipes.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => SampleRate == 0 ? 0 : Samples.Length / (float)SampleRate;
}
