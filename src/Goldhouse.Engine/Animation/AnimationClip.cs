using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// A named, keyframed animation of a node and its children, played by <see cref="Animation"/> or an
/// <see cref="Animator"/> state. Built in code: <c>clip.Track(AnimatedProperty.Alpha).Key(0, 0f).Key(0.3f, 1f)</c>.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<AnimationTrack> _tracks = [];

    public string Name { get; } = name;

    /// <summary>Seconds of one play.</summary>
    public float Length { get; } = Math.Max(0, length);

    /// <summary>A looping clip starts over at its end and never stops by itself.</summary>
    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Adds a track for a property of the node at <paramref name="path"/> under the animated node.</summary>
    public AnimationTrack Track(AnimatedProperty property, string path = "")
    {
        var t = new AnimationTrack(path, property);
        _tracks.Add(t);
        return t;
    }

    /// <summary>The clip's local time for a play time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float playTime) =>
        Length <= 0 ? 0 : Loop ? playTime % Length : Math.Min(playTime, Length);

    /// <summary>Puts the clip's state at a play time on the node and its children.</summary>
    public void Sample(Node root, float playTime)
    {
        var t = LocalTime(playTime);
        foreach (var track in _tracks)
            Apply(root, track.Path, track.Property, track.Evaluate(t));
    }

    internal void Evaluate(float playTime, Dictionary<(string, AnimatedProperty), Vector4> into)
    {
        var t = LocalTime(playTime);
        foreach (var track in _tracks) into[(track.Path, track.Property)] = track.Evaluate(t);
    }

    /// <summary>Reads a property's current value, so a blend can start from where the node is.</summary>
    internal static Vector4? Read(Node root, string path, AnimatedProperty property)
    {
        var n = path.Length == 0 ? root : root.Find(path);
        if (n is null) return null;
        return property switch
        {
            AnimatedProperty.Position => new Vector4(n.LocalPosition, 0, 0),
            AnimatedProperty.Scale => new Vector4(n.Scale, 0, 0),
            AnimatedProperty.Rotation => new Vector4(n.Rotation, 0, 0, 0),
            AnimatedProperty.Alpha => new Vector4(n.Alpha, 0, 0, 0),
            AnimatedProperty.Fill => n.GetComponent<Image>() is { } img ? new Vector4(img.FillAmount, 0, 0, 0) : null,
            AnimatedProperty.Color => n.GetComponent<Image>() is { } i ? ToVector(i.Color)
                : n.GetComponent<Text>() is { } tx ? ToVector(tx.Color) : null,
            _ => null,
        };
    }

    internal static void Apply(Node root, string path, AnimatedProperty property, Vector4 v)
    {
        // a path that is missing in this copy of the model is skipped, as a clip shared by several models may be
        var n = path.Length == 0 ? root : root.Find(path);
        if (n is null) return;
        switch (property)
        {
            case AnimatedProperty.Position: n.LocalPosition = new Vector2(v.X, v.Y); break;
            case AnimatedProperty.Scale: n.Scale = new Vector2(v.X, v.Y); break;
            case AnimatedProperty.Rotation: n.Rotation = v.X; break;
            case AnimatedProperty.Alpha: n.Alpha = v.X; break;
            case AnimatedProperty.Fill:
                if (n.GetComponent<Image>() is { } img) img.FillAmount = v.X;
                break;
            case AnimatedProperty.Color:
                var c = new Color(v.X, v.Y, v.Z, v.W);
                if (n.GetComponent<Image>() is { } image) image.Color = c;
                else if (n.GetComponent<Text>() is { } text) text.Color = c;
                break;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
