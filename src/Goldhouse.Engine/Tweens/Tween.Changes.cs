using System.Numerics;

namespace Goldhouse.Engine;

public sealed partial class Tween
{
    private static readonly Func<float, float, float, float> LerpFloat = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector = Vector2.Lerp;
    private static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;

    private Node Node => Target ?? throw new InvalidOperationException("this tween has no node to change");

    /// <summary>Moves the node's <see cref="Node.LocalPosition"/> to a point.</summary>
    public Tween MoveTo(Vector2 localPosition, float seconds)
    {
        var n = Node;
        return Add(new LerpTrack<Vector2>(seconds, () => n.LocalPosition, v => n.LocalPosition = v, localPosition, LerpVector));
    }

    /// <summary>Moves the node by an offset from where it is when this change begins.</summary>
    public Tween MoveBy(Vector2 offset, float seconds)
    {
        var n = Node;
        Vector2 start = default;
        return Add(new LerpTrack<float>(seconds, () => { start = n.LocalPosition; return 0f; },
            t => n.LocalPosition = start + offset * t, 1f, LerpFloat));
    }

    /// <summary>Scales the node evenly.</summary>
    public Tween ScaleTo(float scale, float seconds) => ScaleTo(new Vector2(scale), seconds);

    public Tween ScaleTo(Vector2 scale, float seconds)
    {
        var n = Node;
        return Add(new LerpTrack<Vector2>(seconds, () => n.Scale, v => n.Scale = v, scale, LerpVector));
    }

    /// <summary>Turns the node to an angle in degrees (counter-clockwise), the short or long way as the numbers say.</summary>
    public Tween RotateTo(float degrees, float seconds)
    {
        var n = Node;
        return Add(new LerpTrack<float>(seconds, () => n.Rotation, v => n.Rotation = v, degrees, LerpFloat));
    }

    /// <summary>Changes the node's <see cref="Node.Alpha"/>.</summary>
    public Tween FadeTo(float alpha, float seconds)
    {
        var n = Node;
        return Add(new LerpTrack<float>(seconds, () => n.Alpha, v => n.Alpha = v, alpha, LerpFloat));
    }

    /// <summary>Fades the node from transparent to opaque.</summary>
    public Tween FadeIn(float seconds)
    {
        var n = Node;
        return Add(new LerpTrack<float>(seconds, () => 0f, v => n.Alpha = v, 1f, LerpFloat, hasFrom: true, from: 0f));
    }

    /// <summary>Fades the node to transparent.</summary>
    public Tween FadeOut(float seconds) => FadeTo(0f, seconds);

    /// <summary>Resizes the node's rectangle.</summary>
    public Tween SizeTo(Vector2 size, float seconds)
    {
        var n = Node;
        return Add(new LerpTrack<Vector2>(seconds, () => n.Size, v => n.Size = v, size, LerpVector));
    }

    /// <summary>Changes the fill amount of the tween's image (or the node's first image).</summary>
    public Tween FillTo(float amount, float seconds)
    {
        var img = _image ?? Node.GetComponent<Image>() ?? throw new InvalidOperationException($"'{Node.Name}' has no image to fill");
        return Add(new LerpTrack<float>(seconds, () => img.FillAmount, v => img.FillAmount = v, amount, LerpFloat));
    }

    /// <summary>Changes the colour of the tween's image or text (or the node's first image, else its text).</summary>
    public Tween ColorTo(Color color, float seconds)
    {
        var txt = _text ?? (_image is null && Node.GetComponent<Image>() is null ? Node.GetComponent<Text>() : null);
        if (txt is not null)
            return Add(new LerpTrack<Color>(seconds, () => txt.Color, v => txt.Color = v, color, LerpColor));
        var img = _image ?? Node.GetComponent<Image>() ?? throw new InvalidOperationException($"'{Node.Name}' has no image or text to colour");
        return Add(new LerpTrack<Color>(seconds, () => img.Color, v => img.Color = v, color, LerpColor));
    }

    /// <summary>Counts a number from one value to another, giving each value to the setter.</summary>
    public Tween Number(float from, float to, float seconds, Action<float> setter) =>
        Add(new LerpTrack<float>(seconds, () => from, setter, to, LerpFloat, hasFrom: true, from: from));
}
