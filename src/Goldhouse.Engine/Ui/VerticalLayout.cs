namespace Goldhouse.Engine;

/// <summary>Stacks children from the top down.</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override bool IsVertical => true;
}
