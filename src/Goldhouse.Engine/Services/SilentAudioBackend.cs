namespace Goldhouse.Engine;

/// <summary>
/// Plays nothing but keeps time: a source counts as playing for its clip's length of wall time (forever
/// when looping), so sound logic behaves as with a device. Tests drive time with <see cref="Advance"/>.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<Source> _sources = [];
    private double _now;

    public bool HasDevice => false;

    public IReadOnlyList<IAudioSource> Sources => _sources;

    public IAudioSource CreateSource()
    {
        var s = new Source(this);
        _sources.Add(s);
        return s;
    }

    /// <summary>Moves the backend's own time on.</summary>
    public void Advance(double seconds) => _now += seconds;

    private sealed class Source(SilentAudioBackend owner) : IAudioSource
    {
        private double _endsAt = double.NegativeInfinity;

        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1f;
        public bool IsPlaying => Loop ? !double.IsNegativeInfinity(_endsAt) : owner._now < _endsAt;

        public void Play() => _endsAt = owner._now + (Clip?.Length ?? 0);

        public void Stop() => _endsAt = double.NegativeInfinity;
    }
}
