using System.Collections;

namespace Goldhouse.Engine;

/// <summary>Keeps the running steps and resumes them once per frame, in the order they were started.</summary>
public sealed class StepRunner(GameClock clock)
{
    private readonly List<Step> _steps = [];

    public int Count => _steps.Count(s => !s.IsDone);

    internal Step Start(Component owner, string? name, IEnumerator routine)
    {
        var step = new Step(owner, name, routine);
        _steps.Add(step);
        step.Resume(clock);
        return step;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var s in _steps)
            if (s.Owner == owner && s.Name == name) s.Stop();
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _steps)
            if (s.Owner == owner) s.Stop();
    }

    internal bool IsRunning(Component owner, string name) =>
        _steps.Any(s => !s.IsDone && s.Owner == owner && s.Name == name);

    /// <summary>Resumes each step started before this call; steps started meanwhile wait for the next frame.</summary>
    internal void ResumeAll()
    {
        var count = _steps.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _steps[i];
            if (!s.IsDone && !s.Owner.IsActiveAndEnabled) s.Stop();
            s.Resume(clock);
        }
        _steps.RemoveAll(s => s.IsDone);
    }
}
