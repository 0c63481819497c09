namespace Goldhouse.Engine;

/// <summary>How <see cref="Image.FillAmount"/> cuts the picture.</summary>
public enum FillMethod
{
    /// <summary>Not filled: always drawn whole.</summary>
    None,

    /// <summary>Reveals from the left edge.</summary>
    Horizontal,

    /// <summary>Reveals from the bottom edge.</summary>
    Vertical,

    /// <summary>Reveals clockwise from the top, like a clock hand.</summary>
    Radial360,
}
