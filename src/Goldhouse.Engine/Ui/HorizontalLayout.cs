namespace Goldhouse.Engine;

/// <summary>Lines children up from left to right.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override bool IsVertical => false;
}
