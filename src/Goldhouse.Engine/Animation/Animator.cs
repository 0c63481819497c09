using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// An animation controller: states with clips, parameters and triggers, transitions taken on triggers, a
/// state's exit to the next when its clip ends, and cross-fades that blend two clips. During a cross-fade
/// <see cref="GetCurrentState"/> still names the state being left and <see cref="GetNextState"/> the one
/// being entered. Starts in the first state added.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly HashSet<string> _triggers = [];
    private readonly Dictionary<string, float> _numbers = [];
    private readonly Dictionary<(string, AnimatedProperty), Vector4> _poseA = [];
    private readonly Dictionary<(string, AnimatedProperty), Vector4> _poseB = [];
    private readonly Dictionary<(string, AnimatedProperty), Vector4> _fadeFrom = [];
    private AnimatorState? _current;
    private float _currentTime;
    private AnimatorState? _next;
    private float _nextTime;
    private float _fadeTime;
    private float _fadeDuration;
    private long _changeFrame = -1;

    /// <summary>The state entered first (the first state added unless set).</summary>
    public string? DefaultState { get; set; }

    /// <summary>Playing speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public IEnumerable<AnimatorState> States => _states.Values;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public bool IsInTransition => _next is not null;

    /// <summary>Adds a state playing a clip.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var s = new AnimatorState(name, clip);
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    /// <summary>Adds a transition from a state (null: from any state) to another on a trigger.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string? trigger, float duration = 0, Func<Animator, bool>? condition = null)
    {
        if (trigger is null && condition is null)
            throw new ArgumentException("a transition needs a trigger or a condition");
        var t = new AnimatorTransition(from, to, trigger, duration) { Condition = condition };
        _transitions.Add(t);
        return t;
    }

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _numbers[name] = value ? 1 : 0;
    public bool GetBool(string name) => _numbers.GetValueOrDefault(name) != 0;
    public void SetFloat(string name, float value) => _numbers[name] = value;
    public float GetFloat(string name) => _numbers.GetValueOrDefault(name);
    public void SetInt(string name, int value) => _numbers[name] = value;
    public int GetInt(string name) => (int)_numbers.GetValueOrDefault(name);

    /// <summary>Switches to a state at once, from a normalised time (0 = its start). Unknown names are logged.</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        if (Find(state) is not { } s) return;
        _current = s;
        _currentTime = normalizedTime * s.Clip.Length;
        _next = null;
        _changeFrame = World?.Clock.FrameCount ?? -1;
        s.Clip.Sample(Node, _currentTime);
    }

    /// <summary>Blends into a state over some seconds. Fading to the state already playing, or already being
    /// faded to, changes nothing, so it is safe to call every frame.</summary>
    public void CrossFade(string state, float seconds)
    {
        if (Find(state) is not { } s) return;
        if (_next == s || (_next is null && _current == s)) return;
        if (seconds <= 0 || _current is null)
        {
            Play(state);
            return;
        }
        Begin(s, seconds);
        _changeFrame = World?.Clock.FrameCount ?? -1;
    }

    public AnimatorStateInfo GetCurrentState() => Info(_current, _currentTime);

    /// <summary>The state being faded to, or <see cref="AnimatorStateInfo.None"/>.</summary>
    public AnimatorStateInfo GetNextState() => Info(_next, _nextTime);

    protected internal override void Start()
    {
        if (_current is null && DefaultState is not null) Play(DefaultState);
    }

    protected internal override void Update(float dt)
    {
        if (_current is null) return;
        if (World is { } w && w.Clock.FrameCount == _changeFrame) return;
        Advance(dt * Speed);
        if (_next is null) TakeTransition();
        Pose();
    }

    private void Advance(float dt)
    {
        _currentTime += dt * _current!.Speed;
        if (_next is null) return;
        _nextTime += dt * _next.Speed;
        _fadeTime += dt;
        if (_fadeTime < _fadeDuration - 1e-6f) return;
        _current = _next;
        _currentTime = _nextTime;
        _next = null;
    }

    private void TakeTransition()
    {
        foreach (var t in _transitions)
        {
            if (t.From is not null && t.From != _current!.Name) continue;
            if (t.Trigger is not null && !_triggers.Contains(t.Trigger)) continue;
            if (t.Condition is not null && !t.Condition(this)) continue;
            // an any-state transition into the state already playing would restart it every frame
            if (t.From is null && t.To == _current!.Name && t.Trigger is null) continue;
            if (t.Trigger is not null) _triggers.Remove(t.Trigger);
            if (Find(t.To) is not { } to) return;
            if (t.Duration <= 0) Switch(to);
            else Begin(to, t.Duration);
            return;
        }
        var s = _current!;
        if (s.Next is not null && Info(s, _currentTime).NormalizedTime >= 1 - 1e-6f && Find(s.Next) is { } next)
        {
            if (s.NextFade <= 0) Switch(next);
            else Begin(next, s.NextFade);
        }
    }

    private void Switch(AnimatorState to)
    {
        _current = to;
        _currentTime = 0;
        _next = null;
    }

    private void Begin(AnimatorState to, float seconds)
    {
        if (_next is not null)
        {
            // a new fade during a fade starts from the state being entered
            _current = _next;
            _currentTime = _nextTime;
        }
        _next = to;
        _nextTime = 0;
        _fadeTime = 0;
        _fadeDuration = seconds;
        // what only the new clip animates blends from where the node stands now
        _fadeFrom.Clear();
        foreach (var t in to.Clip.Tracks)
            if (AnimationClip.Read(Node, t.Path, t.Property) is { } v) _fadeFrom[(t.Path, t.Property)] = v;
    }

    private void Pose()
    {
        if (_next is null)
        {
            _current!.Clip.Sample(Node, _currentTime);
            return;
        }
        _poseA.Clear();
        _poseB.Clear();
        _current!.Clip.Evaluate(_currentTime, _poseA);
        _next.Clip.Evaluate(_nextTime, _poseB);
        var w = Math.Clamp(_fadeTime / _fadeDuration, 0, 1);
        foreach (var (key, b) in _poseB)
        {
            var a = _poseA.TryGetValue(key, out var fromClip) ? fromClip : _fadeFrom.GetValueOrDefault(key, b);
            AnimationClip.Apply(Node, key.Item1, key.Item2, Vector4.Lerp(a, b, w));
        }
        foreach (var (key, a) in _poseA)
            if (!_poseB.ContainsKey(key)) AnimationClip.Apply(Node, key.Item1, key.Item2, a);
    }

    private AnimatorState? Find(string name)
    {
        if (_states.TryGetValue(name, out var s)) return s;
        LogError($"animator on '{Node.Name}' has no state '{name}'");
        return null;
    }

    private static AnimatorStateInfo Info(AnimatorState? s, float time) => s is null
        ? AnimatorStateInfo.None
        : new AnimatorStateInfo(s.Name, s.Clip.Length <= 0 ? 1 : time / s.Clip.Length, s.Clip.Length, s.Clip.Loop);
}
