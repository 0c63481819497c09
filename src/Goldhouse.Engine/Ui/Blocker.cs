namespace Goldhouse.Engine;

/// <summary>Swallows every pointer hit over its rectangle (usually stretched over the whole screen).</summary>
public sealed class Blocker : Component, IRaycastTarget
{
    public bool RaycastTarget => true;
}
