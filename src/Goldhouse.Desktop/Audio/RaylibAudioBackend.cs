using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is uploaded once; every source plays its own alias
/// of it, so the same chime can sound twice at once. Looping sources are restarted by <see cref="Update"/>.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibAudioSource> _sources = [];

    private RaylibAudioBackend() { }

    public bool HasDevice => true;

    /// <summary>Opens the audio device; without one, the engine's silent backend stands in (logged once).</summary>
    public static IAudioBackend Open(ILog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        log.Warn("no audio device: the game runs silently");
        return new SilentAudioBackend();
    }

    public IAudioSource CreateSource()
    {
        var s = new RaylibAudioSource(this);
        _sources.Add(s);
        return s;
    }

    /// <summary>Renders <paramref name="clips"/> off the main thread; they are uploaded by the next
    /// <see cref="Update"/> (or the first play, which waits for them), so no first play renders a sound.</summary>
    public void Prepare(IReadOnlyList<AudioClip> clips) =>
        _preparing = Task.Run(() => clips.Select(c => (c, ToPcm16(c.Samples))).ToList());

    private Task<List<(AudioClip Clip, short[] Pcm)>>? _preparing;

    /// <summary>Called once per frame: uploads prepared clips and restarts looping sources that ran out.</summary>
    public void Update()
    {
        if (_preparing is { IsCompleted: true }) UploadPrepared();
        foreach (var s in _sources) s.Update();
    }

    internal Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        if (_preparing is not null)
        {
            UploadPrepared();
            if (_sounds.TryGetValue(clip, out sound)) return sound;
        }
        return Upload(clip, ToPcm16(clip.Samples));
    }

    // the rendered samples go once the device holds its copy
    private void UploadPrepared()
    {
        var prepared = _preparing!.GetAwaiter().GetResult();
        _preparing = null;
        foreach (var (clip, pcm) in prepared)
            if (!_sounds.ContainsKey(clip)) Upload(clip, pcm);
    }

    private Sound Upload(AudioClip clip, short[] pcm)
    {
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>Float samples in -1..1 to signed 16-bit, clipping what lies outside.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            if (float.IsNaN(v)) v = 0;
            pcm[i] = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public void Dispose()
    {
        foreach (var s in _sources) s.Release();
        _sources.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
