namespace Goldhouse.Engine;

public sealed partial class Tween
{
    /// <summary>One change of a tween over its own duration.</summary>
    private abstract class Track(float duration)
    {
        public float Duration { get; } = Math.Max(0, duration);
        public Ease Ease { get; set; } = Ease.Linear;

        /// <summary>Called when its group begins (every pass).</summary>
        public abstract void Begin();

        /// <summary>Shows the state at a time since the group began.</summary>
        public abstract void Apply(float time);

        protected float Progress(float time) =>
            Easing.Evaluate(Ease, Duration <= 0 ? 1 : Math.Min(1, time / Duration));
    }

    private sealed class LerpTrack<T>(float duration, Func<T> get, Action<T> set, T to, Func<T, T, float, T> lerp,
        bool hasFrom = false, T from = default!) : Track(duration)
    {
        private T _from = from;
        private bool _captured = hasFrom;

        public override void Begin()
        {
            // later passes restart from the first pass's start
            if (_captured) return;
            _from = get();
            _captured = true;
        }

        public override void Apply(float time) => set(lerp(_from, to, Progress(time)));
    }

    private sealed class DelayTrack(float duration) : Track(duration)
    {
        public override void Begin() { }
        public override void Apply(float time) { }
    }

    private sealed class CallTrack(Action action) : Track(0)
    {
        private bool _fired;
        public override void Begin() => _fired = false;

        public override void Apply(float time)
        {
            if (_fired) return;
            _fired = true;
            action();
        }
    }
}
