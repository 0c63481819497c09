using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>Turns its node about the vertical axis and bobs it, the advertisement's one animation.</summary>
internal sealed class SpinningCoin : Component
{
    private float _time;
    private System.Numerics.Vector2 _home;

    protected override void Start() => _home = Node.LocalPosition;

    protected override void Update(float dt)
    {
        _time += dt;
        // a flat disc seen turning: its width follows the cosine, never quite vanishing
        var turn = MathF.Cos(_time * 3.2f);
        Node.Scale = new System.Numerics.Vector2(MathF.Max(0.08f, MathF.Abs(turn)), 1f);
        Node.LocalPosition = _home + new System.Numerics.Vector2(0, 14f * MathF.Sin(_time * 2f));
    }
}
