namespace Goldhouse.Engine;

/// <summary>A state of an <see cref="Animator"/>: a clip, its speed, and optionally the state to go on to
/// when the clip reaches its end.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; set; } = 1f;

    /// <summary>The state entered when this one's clip ends (at the end of its first pass when it loops).</summary>
    public string? Next { get; set; }

    /// <summary>Cross-fade seconds into <see cref="Next"/>.</summary>
    public float NextFade { get; set; }
}
