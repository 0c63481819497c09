using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>A bar whose width follows a ratio between <see cref="Min"/> and <see cref="Max"/>.</summary>
public sealed class BarFiller : Component
{
    public float Max { get; set; }
    public float Min { get; set; }

    /// <summary>The rectangle that is sized: this component's own node.</summary>
    public Node Rect => Node;

    public void Fill(float ratio)
    {
        var r = Math.Clamp(ratio, 0f, 1f);
        Rect.Size = new System.Numerics.Vector2(Min + r * (Max - Min), Rect.Size.Y);
    }
}
