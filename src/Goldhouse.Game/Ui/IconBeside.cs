using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>
/// Keeps a sibling icon just left of this label's text, whatever its length, with icon and text centred
/// together on <see cref="Centre"/>: an amount next to its coin rather than a fixed gap away.
/// </summary>
public sealed class IconBeside : Component
{
    public string IconName { get; init; } = "Icon";

    /// <summary>Horizontal centre of icon and text together, in the parent's units.</summary>
    public float Centre { get; init; }

    public float Gap { get; init; } = 10f;

    protected override void LateUpdate(float dt)
    {
        if (Node.GetComponent<Text>() is not { } text || Node.Parent?.Find(IconName) is not { } icon) return;
        var width = MathF.Min(text.PreferredWidth + text.OutlineWidth * 2, Node.Size.X);
        var left = Centre - (icon.Size.X + Gap + width) / 2;
        icon.LocalPosition = new Vector2(left + icon.Size.X / 2, icon.LocalPosition.Y);
        Node.LocalPosition = new Vector2(left + icon.Size.X + Gap + width / 2, Node.LocalPosition.Y);
    }
}
