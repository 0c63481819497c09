namespace Goldhouse.Engine;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>Left as it is.</summary>
    Unconstrained,

    /// <summary>Made as large as the layout's children need.</summary>
    PreferredSize,
}
