/*
 * Moves and turns child nodes on each update at speeds fixed by index in Start; children past that
 * count stay still.
 */
using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>Lets its children fall through its (clipped) rectangle and start again above it, each turning.</summary>
internal sealed class CoinRain : Component
{
    private float[] _speeds = [];

    /// <summary>
    /// The factor runs 0, 5, 3, 1, 6, 4, 2, so neighbours differ, from 150 to 432 units per second.
    /// </summary>
    protected override void Start() =>
        _speeds = [.. Node.Children.Select((_, i) => 150f + 47f * (i * 5 % 7))];

    protected override void Update(float dt)
    {
        var top = Node.Size.Y / 2 + 40;
        for (var i = 0; i < Node.Children.Count && i < _speeds.Length; i++)
        {
            var coin = Node.Children[i];
            var y = coin.LocalPosition.Y - _speeds[i] * dt;
            // Adding the whole span keeps the overshoot: with top 140, -143 becomes 137.
            if (y < -top) y += 2 * top;
            coin.LocalPosition = new Vector2(coin.LocalPosition.X, y);
            coin.Rotation = (coin.Rotation + (i % 2 == 0 ? 90f : -70f) * dt) % 360f;
        }
    }
}
