namespace Goldhouse.Engine;

/// <summary>Sizes its node to what the layout on the same node needs (scroll content that grows with its
/// rows). The layout applies it before placing children; the node's pivot stays where it is.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;
}
