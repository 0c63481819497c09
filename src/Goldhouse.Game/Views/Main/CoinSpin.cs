using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// Turns the click-gold coin now and then: face, turning, edge, turning (mirrored, the far side), face, then
/// a rest, so the coin catches the eye without flickering.
/// </summary>
public sealed class CoinSpin : Component
{
    private float _time;

    /// <summary>The three drawn frames: face, turning, edge.</summary>
    public Sprite?[] Frames { get; set; } = [];

    public Image Target { get; set; } = null!;

    public float FrameSeconds { get; set; } = 0.09f;

    /// <summary>Seconds the coin rests face on between two turns.</summary>
    public float RestSeconds { get; set; } = 1.1f;

    protected override void Update(float dt)
    {
        if (Frames.Length < 3) return;
        _time += dt;
        var cycle = FrameSeconds * 5 + RestSeconds;
        if (_time >= cycle) _time -= cycle;
        var step = (int)(_time / FrameSeconds);
        // 1-2-3-2-1, the second 2 seen from behind
        var (frame, mirrored) = step switch
        {
            1 => (1, false),
            2 => (2, false),
            3 => (1, true),
            _ => (0, false),
        };
        Target.Sprite = Frames[frame];
        Target.Node.Scale = mirrored ? new Vector2(-1, 1) : Vector2.One;
    }
}
