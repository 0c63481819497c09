using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>Keyframes of one property of one node of a clip, the node given by a child path ("" = the animated node).</summary>
public sealed class AnimationTrack(string path, AnimatedProperty property)
{
    private readonly List<Keyframe> _keys = [];

    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Adds a key (kept sorted by time); returns the track for chaining.</summary>
    public AnimationTrack Key(float time, Vector4 value, Ease ease = Ease.Linear)
    {
        var k = new Keyframe(time, value, ease);
        var i = _keys.FindIndex(x => x.Time > time);
        if (i < 0) _keys.Add(k);
        else _keys.Insert(i, k);
        return this;
    }

    public AnimationTrack Key(float time, float value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0, 0, 0), ease);

    public AnimationTrack Key(float time, Vector2 value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0, 0), ease);

    public AnimationTrack Key(float time, Color value, Ease ease = Ease.Linear) => Key(time, new Vector4(value.R, value.G, value.B, value.A), ease);

    /// <summary>The value at a time; before the first key it is the first key's, after the last the last's.</summary>
    public Vector4 Evaluate(float time)
    {
        if (_keys.Count == 0) return Vector4.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            var t = span <= 0 ? 1 : (time - a.Time) / span;
            return Vector4.Lerp(a.Value, b.Value, Easing.Evaluate(a.Ease, t));
        }
        return _keys[^1].Value;
    }
}
