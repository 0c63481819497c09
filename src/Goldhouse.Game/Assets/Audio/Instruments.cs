namespace Goldhouse.Game.Assets.Audio;

/// <summary>
/// The few voices the game's sounds are made of. Every envelope rises and falls along a raised cosine,
/// so no note starts or stops on a jump (which would click).
/// </summary>
internal static class Instruments
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A plucked string (guzheng-like): bright harmonics that die faster than the fundamental.</summary>
    public static void Pluck(SoundBuffer buf, float start, float freq, float duration, float amp)
    {
        var decay = 2.2f + freq / 700f;
        for (var k = 1; k <= 6; k++)
        {
            if (freq * k > 12000) break;
            var partialAmp = amp / MathF.Pow(k, 1.25f);
            Partial(buf, start, freq * k, duration, 0.005f, 0.09f, decay * (1f + 0.8f * (k - 1)), partialAmp);
        }
        // a faint detuned double for width
        Partial(buf, start, freq * 1.0025f, duration, 0.008f, 0.09f, decay, amp * 0.25f);
    }

    /// <summary>A round bass: fundamental with a little second and third harmonic, slow decay.</summary>
    public static void Bass(SoundBuffer buf, float start, float freq, float duration, float amp)
    {
        Partial(buf, start, freq, duration, 0.012f, 0.12f, 1.6f, amp);
        Partial(buf, start, freq * 2, duration, 0.012f, 0.12f, 3f, amp * 0.3f);
        Partial(buf, start, freq * 3, duration, 0.012f, 0.12f, 5f, amp * 0.1f);
    }

    /// <summary>A small metal bar struck: the bar's inharmonic modes plus a soft octave.</summary>
    public static void Chime(SoundBuffer buf, float start, float freq, float length, float amp)
    {
        ReadOnlySpan<float> ratio = [1f, 2f, 2.76f, 5.40f, 8.93f];
        ReadOnlySpan<float> level = [1f, 0.22f, 0.38f, 0.16f, 0.07f];
        ReadOnlySpan<float> decay = [3.2f, 5f, 7f, 12f, 20f];
        for (var i = 0; i < ratio.Length; i++)
        {
            if (freq * ratio[i] > 16000) break;
            Partial(buf, start, freq * ratio[i], length, 0.0025f, 0.05f, decay[i], amp * level[i]);
        }
    }

    /// <summary>A short wooden tick: two damped tones and a breath of noise.</summary>
    public static void Tick(SoundBuffer buf, float start, float amp, float pitch, int seed)
    {
        const float length = 0.06f;
        Partial(buf, start, pitch, length, 0.0012f, 0.02f, 90f, amp);
        Partial(buf, start, pitch * 0.42f, length, 0.0015f, 0.02f, 55f, amp * 0.6f);
        var random = new Random(seed);
        var first = (int)(start * SoundBuffer.Rate);
        var n = (int)(length * SoundBuffer.Rate);
        var smooth = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundBuffer.Rate;
            // one-pole low-pass keeps the noise soft
            smooth += 0.35f * ((float)random.NextDouble() * 2f - 1f - smooth);
            buf.Add(first + i, smooth * amp * 0.25f * Rise(t, 0.001f) * MathF.Exp(-t * 220f));
        }
    }

    /// <summary>One sine with a raised-cosine attack, an exponential decay and a raised-cosine release after
    /// <paramref name="duration"/>.</summary>
    private static void Partial(SoundBuffer buf, float start, float freq, float duration, float attack, float release,
        float decay, float amp)
    {
        var first = (int)MathF.Round(start * SoundBuffer.Rate);
        var n = (int)((duration + release) * SoundBuffer.Rate);
        var step = Tau * freq / SoundBuffer.Rate;
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundBuffer.Rate;
            var env = Rise(t, attack) * MathF.Exp(-decay * t);
            if (t > duration) env *= 0.5f + 0.5f * MathF.Cos(MathF.PI * MathF.Min(1f, (t - duration) / release));
            buf.Add(first + i, amp * env * MathF.Sin(phase));
            phase += step;
            if (phase > Tau) phase -= Tau;
        }
    }

    private static float Rise(float t, float attack) =>
        t >= attack ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
}
