namespace Goldhouse.Game.Assets.Audio;

/// <summary>
/// A mono mixing buffer. A looping buffer wraps whatever runs past its end back to its start, so a note
/// ringing over the loop point carries on into the next pass and the loop has no seam.
/// </summary>
internal sealed class SoundBuffer(int length, bool loop)
{
    public const int Rate = 44100;

    private readonly float[] _samples = new float[length];

    public int Length => _samples.Length;

    public static SoundBuffer OfSeconds(float seconds) => new(SamplesIn(seconds), loop: false);

    /// <summary>The length of a buffer of <paramref name="seconds"/>.</summary>
    public static int SamplesIn(float seconds) => (int)MathF.Ceiling(seconds * Rate);

    public void Add(int index, float value)
    {
        if (loop) index = ((index % _samples.Length) + _samples.Length) % _samples.Length;
        else if (index < 0 || index >= _samples.Length) return;
        _samples[index] += value;
    }

    /// <summary>Eases the last seconds down to silence so a one-shot clip never ends on a step.</summary>
    public SoundBuffer FadeOutTail(float seconds)
    {
        var n = Math.Min(_samples.Length, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var k = _samples.Length - n + i;
            _samples[k] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i + 1) / n);
        }
        return this;
    }

    /// <summary>The samples scaled so the loudest one reaches the given peak.</summary>
    public float[] Normalised(float peak)
    {
        var max = 0f;
        foreach (var s in _samples) max = MathF.Max(max, MathF.Abs(s));
        var result = (float[])_samples.Clone();
        if (max <= 0) return result;
        var gain = peak / max;
        for (var i = 0; i < result.Length; i++) result[i] *= gain;
        return result;
    }
}
