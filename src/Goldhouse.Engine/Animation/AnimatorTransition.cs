namespace Goldhouse.Engine;

/// <summary>A way from one state (or any state, when <see cref="From"/> is null) to another, taken when its
/// trigger is set and its condition holds; the trigger is used up.</summary>
public sealed class AnimatorTransition(string? from, string to, string? trigger, float duration)
{
    public string? From { get; } = from;
    public string To { get; } = to;
    public string? Trigger { get; } = trigger;

    /// <summary>Cross-fade seconds; 0 switches at once.</summary>
    public float Duration { get; } = Math.Max(0, duration);

    /// <summary>An extra test on the parameters, e.g. <c>a => a.GetBool("open")</c>.</summary>
    public Func<Animator, bool>? Condition { get; init; }
}
