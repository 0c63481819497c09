namespace Goldhouse.Engine;

/// <summary>
/// A time-based chain of changes. Changes added one after another run together; <see cref="Then"/> starts
/// the next group once the current one has ended, and <see cref="Delay"/> waits in between. A change reads
/// its start value when its group begins, so a chain continues from wherever the previous group left off.
/// Tweens run once per frame after the steps and die (without completing) with their target node.
/// </summary>
public sealed partial class Tween
{
    private readonly List<List<Track>> _groups = [[]];
    private readonly Image? _image;
    private readonly Text? _text;
    private int _group;
    private float _groupTime;
    private bool _groupBegun;
    private int _loops = 1;
    private int _loopsDone;
    private Action? _onComplete;

    internal Tween(Node? target, Image? image = null, Text? text = null)
    {
        Target = target;
        _image = image;
        _text = text;
    }

    /// <summary>The node the tween works on and dies with; null for a free number tween.</summary>
    public Node? Target { get; private set; }

    /// <summary>True once finished, killed, or its node was destroyed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it ended through <see cref="Kill"/> or its node's destruction rather than by finishing.</summary>
    public bool WasKilled { get; private set; }

    /// <summary>Whether a world's tween runner drives it.</summary>
    public bool IsRunning => Runner is not null && !IsDone;

    /// <summary>Seconds of one pass through the chain.</summary>
    public float Duration => _groups.Sum(GroupDuration);

    /// <summary>How many full passes have finished.</summary>
    public int CompletedLoops => _loopsDone;

    internal TweenRunner? Runner { get; set; }
    internal long AddedFrame { get; set; }

    /// <summary>A number going from one value to another, for counters; bind it with <see cref="BindTo"/> or
    /// <see cref="TweenRunner.Add"/> (or use <c>node.TweenValue</c>) so a world runs it.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> setter)
    {
        var t = new Tween(null);
        return t.Number(from, to, seconds, setter);
    }

    /// <summary>Makes a free tween run in the node's world and die with the node.</summary>
    public Tween BindTo(Node owner)
    {
        if (Runner is not null) throw new InvalidOperationException("the tween is already running");
        Target = owner;
        TweenRunner.Schedule(this, owner);
        return this;
    }

    /// <summary>Starts a new group that begins when everything added so far has ended.</summary>
    public Tween Then()
    {
        if (_groups[^1].Count > 0) _groups.Add([]);
        return this;
    }

    /// <summary>Waits this many seconds after what came before; changes added next run after the wait.</summary>
    public Tween Delay(float seconds)
    {
        Then();
        _groups[^1].Add(new DelayTrack(seconds));
        _groups.Add([]);
        return this;
    }

    /// <summary>Runs an action at this point of the chain (once per pass).</summary>
    public Tween Call(Action action)
    {
        Then();
        _groups[^1].Add(new CallTrack(action));
        _groups.Add([]);
        return this;
    }

    /// <summary>Plays the whole chain this many times in all (1 = once); each pass restarts from the first
    /// pass's start values.</summary>
    public Tween Loop(int times)
    {
        if (times < 1) throw new ArgumentOutOfRangeException(nameof(times), "a tween plays at least once");
        _loops = times;
        return this;
    }

    /// <summary>Plays the chain forever (it never completes; kill it or its node).</summary>
    public Tween Loop()
    {
        _loops = -1;
        return this;
    }

    /// <summary>Called once when the last pass ends (not when killed).</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Sets the easing of the change added last.</summary>
    public Tween SetEase(Ease ease)
    {
        var group = _groups.LastOrDefault(g => g.Count > 0) ?? throw new InvalidOperationException("no change to ease yet");
        group[^1].Ease = ease;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end values
    /// of the current pass and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete)
        {
            for (; _group < _groups.Count; _group++)
            {
                var g = _groups[_group];
                if (!_groupBegun) foreach (var t in g) t.Begin();
                _groupBegun = false;
                foreach (var t in g) t.Apply(t.Duration);
            }
            IsDone = true;
            _onComplete?.Invoke();
            return;
        }
        IsDone = true;
        WasKilled = true;
    }

    internal void KillSilently()
    {
        if (IsDone) return;
        IsDone = true;
        WasKilled = true;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; leftover time flows into the next group.</summary>
    internal void Update(float dt)
    {
        var left = Math.Max(0, dt);
        var passTime = 0f;
        while (!IsDone)
        {
            var g = _groups[_group];
            if (!_groupBegun)
            {
                foreach (var t in g) t.Begin();
                _groupBegun = true;
            }
            var duration = GroupDuration(g);
            var take = Math.Min(left, duration - _groupTime);
            _groupTime += take;
            left -= take;
            passTime += take;
            foreach (var t in g) t.Apply(_groupTime);
            if (_groupTime < duration - 1e-6f) return;

            _group++;
            _groupTime = 0;
            _groupBegun = false;
            if (_group < _groups.Count) continue;

            _loopsDone++;
            if (_loops > 0 && _loopsDone >= _loops)
            {
                IsDone = true;
                _onComplete?.Invoke();
                return;
            }
            _group = 0;
            // a chain with no length would spin forever: one pass per frame is enough
            if (passTime <= 0 && Duration <= 0) return;
            passTime = 0;
        }
    }

    private static float GroupDuration(List<Track> g)
    {
        var d = 0f;
        foreach (var t in g) d = Math.Max(d, t.Duration);
        return d;
    }

    private Tween Add(Track track)
    {
        _groups[^1].Add(track);
        return this;
    }
}
