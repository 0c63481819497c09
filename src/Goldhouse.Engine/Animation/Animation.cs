namespace Goldhouse.Engine;

/// <summary>
/// Plays clips by name on its node. A clip played during a frame shows its first key at once and starts to
/// advance on the next frame; a clip that does not loop stops at its end with its last key shown, and
/// <see cref="IsPlaying"/> turns false in that frame.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationClip> _clips = [];
    private long _playFrame = -1;

    /// <summary>The clips this player knows.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip played when the component is first enabled, if <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool PlayAutomatically { get; set; }

    /// <summary>The clip playing (or last played).</summary>
    public AnimationClip? Current { get; private set; }

    /// <summary>Seconds since the current clip started.</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing speed (1 = as authored).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Adds a clip (replacing one of the same name).</summary>
    public Animation AddClip(AnimationClip clip)
    {
        _clips.RemoveAll(c => c.Name == clip.Name);
        _clips.Add(clip);
        DefaultClip ??= clip;
        return this;
    }

    public AnimationClip? GetClip(string name) => _clips.FirstOrDefault(c => c.Name == name);

    /// <summary>Whether the clip of that name is the one playing.</summary>
    public bool IsPlayingClip(string name) => IsPlaying && Current?.Name == name;

    /// <summary>Plays a clip from its start; an unknown name is logged and returns false.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            LogError($"animation '{name}' not found on '{Node.Name}'");
            return false;
        }
        Current = clip;
        Time = 0;
        IsPlaying = true;
        _playFrame = World?.Clock.FrameCount ?? -1;
        clip.Sample(Node, 0);
        return true;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => DefaultClip is not null && Play(DefaultClip.Name);

    /// <summary>Stops where it is.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        if (PlayAutomatically && DefaultClip is not null && !IsPlaying) Play(DefaultClip.Name);
    }

    protected internal override void Update(float dt)
    {
        if (!IsPlaying || Current is null) return;
        if (World is { } w && w.Clock.FrameCount == _playFrame) return;
        Time += dt * Speed;
        Current.Sample(Node, Time);
        if (!Current.Loop && Time >= Current.Length - 1e-6f) IsPlaying = false;
    }
}
