using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>Turns its node slowly and lets it breathe: the light rays behind an advertised reward.</summary>
internal sealed class SlowTurn : Component
{
    private float _time;

    public float DegreesPerSecond { get; init; } = 18f;

    protected override void Update(float dt)
    {
        _time += dt;
        Node.Rotation = _time * DegreesPerSecond % 360f;
        var breath = 1f + 0.04f * MathF.Sin(_time * 1.7f);
        Node.Scale = new System.Numerics.Vector2(breath);
    }
}
