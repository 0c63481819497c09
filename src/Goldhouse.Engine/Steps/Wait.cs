namespace Goldhouse.Engine;

/// <summary>Things a step can yield. Yielding null resumes the step on the next frame.</summary>
public abstract class Wait
{
    /// <summary>Resumes once this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Resumes on the first frame the condition holds (checked each frame, after updates).</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resumes on the first frame the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    internal abstract bool Ready(GameClock clock);
    internal virtual void Begin(GameClock clock) { }

    private sealed class WaitSeconds(float seconds) : Wait
    {
        private float _until;
        internal override void Begin(GameClock clock) => _until = clock.Time + seconds;
        internal override bool Ready(GameClock clock) => clock.Time >= _until - 1e-6f;
    }

    private sealed class WaitUntil(Func<bool> condition) : Wait
    {
        internal override bool Ready(GameClock clock) => condition();
    }
}
