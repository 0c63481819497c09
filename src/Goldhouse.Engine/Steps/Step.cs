using System.Collections;

namespace Goldhouse.Engine;

/// <summary>
/// A routine the frame loop resumes: it runs at once up to its first yield, then after the updates of
/// every later frame once what it yielded is ready. Yield null (next frame), a <see cref="Wait"/>, another
/// <see cref="Step"/> (resume when it ends) or a nested <see cref="IEnumerator"/>.
/// </summary>
public sealed class Step
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private long _yieldFrame = -1;

    internal Step(Component owner, string? name, IEnumerator routine)
    {
        Owner = owner;
        Name = name;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    /// <summary>Runs the routine until it yields something not yet ready.</summary>
    internal void Resume(GameClock clock)
    {
        if (IsDone) return;
        // a step never resumes twice in one frame: what it yielded counts from the next frame on
        if (_yieldFrame == clock.FrameCount || !IsReady(clock)) return;
        _waitingOn = null;
        while (_stack.Count > 0 && !IsDone)
        {
            var top = _stack.Peek();
            _yieldFrame = clock.FrameCount;
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _waitingOn = NextFrame.Instance;
                    return;
                case Wait w:
                    w.Begin(clock);
                    _waitingOn = w;
                    return;
                case Step s:
                    if (s.IsDone) continue;
                    _waitingOn = s;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    _waitingOn = NextFrame.Instance;
                    return;
            }
        }
        IsDone = true;
    }

    private bool IsReady(GameClock clock) => _waitingOn switch
    {
        null => true,
        NextFrame => true,
        Wait w => w.Ready(clock),
        Step s => s.IsDone,
        _ => true,
    };

    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}
