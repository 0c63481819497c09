namespace Goldhouse.Game.Ui;

/// <summary>A one-shot countdown its owner drives from its own per-frame update.</summary>
public sealed class Timer
{
    private State _state = State.Init;
    private float _time;
    private Action? _handler;

    public enum State
    {
        Init = 0,
        Update = 1,
        Over = 2,
    }

    public State CurrentState => _state;

    /// <summary>Seconds left.</summary>
    public float TimeLeft => _time;

    /// <summary>Starts (or restarts) counting down; the handler runs once when the time is up.</summary>
    public void Start(float time, Action? handler)
    {
        _state = State.Update;
        _time = time;
        _handler = handler;
    }

    public void Update(float deltaTime)
    {
        if (_state != State.Update) return;
        _time -= deltaTime;
        if (_time > 0) return;
        _state = State.Over;
        _time = 0;
        _handler?.Invoke();
    }

    /// <summary>Stops counting; a pending handler never runs.</summary>
    public void Reset()
    {
        _state = State.Init;
        _time = 0;
    }
}
