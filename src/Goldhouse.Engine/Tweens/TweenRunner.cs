namespace Goldhouse.Engine;

/// <summary>
/// Drives a world's tweens once per frame, after the steps. A tween added during a frame only shows its
/// start values in that frame and begins to move on the next, so what is drawn never skips ahead.
/// </summary>
public sealed class TweenRunner(GameClock clock)
{
    private readonly List<Tween> _tweens = [];

    /// <summary>Tweens still running.</summary>
    public int Count => _tweens.Count(t => !t.IsDone);

    /// <summary>Runs a tween in this world (a tween with a node should be started through the node instead).</summary>
    public Tween Add(Tween tween)
    {
        if (tween.Runner == this) return tween;
        if (tween.Runner is not null) throw new InvalidOperationException("the tween already runs in another world");
        tween.Runner = this;
        tween.AddedFrame = clock.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Running tweens that work on the node.</summary>
    public IEnumerable<Tween> Of(Node node) => _tweens.Where(t => !t.IsDone && t.Target == node);

    /// <summary>Kills every tween of the node (and, with <paramref name="children"/>, of its descendants).</summary>
    public void KillAll(Node node, bool children = false)
    {
        foreach (var t in _tweens)
            if (t.Target is { } n && (n == node || (children && n.IsDescendantOf(node)))) t.Kill();
    }

    // A node outside a world keeps its tweens until it joins one.
    internal static void Schedule(Tween tween, Node node)
    {
        if (node.World is { } w) w.Tweens.Add(tween);
        else (node.PendingTweens ??= []).Add(tween);
    }

    internal void UpdateAll(float dt)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone) continue;
            if (t.Target is { IsDestroyed: true })
            {
                t.KillSilently();
                continue;
            }
            t.Update(t.AddedFrame == clock.FrameCount ? 0 : dt);
        }
        _tweens.RemoveAll(t => t.IsDone);
    }
}
