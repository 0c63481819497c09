using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;

namespace Goldhouse.Desktop.Host;

/// <summary>Bobs its node and, every so often, turns the coin once through the art's spin frames.</summary>
internal sealed class SpinningCoin : Component
{
    // face, turning, edge, turning, face: the art's frames for one half turn, played twice for a full one
    private static readonly string[] Turn = ["click_gold", "click_gold_2", "click_gold_3", "click_gold_2"];
    private const float FrameSeconds = 0.05f;
    private const float RestSeconds = 1.6f;

    private Sprite?[] _frames = [];
    private Image? _image;
    private float _time;
    private Vector2 _home;

    protected override void Start()
    {
        _home = Node.LocalPosition;
        _image = Node.GetComponent<Image>();
        _frames = [.. Turn.Select(GameAssets.Atlas.Get)];
    }

    protected override void Update(float dt)
    {
        _time += dt;
        Node.LocalPosition = _home + new Vector2(0, 14f * MathF.Sin(_time * 2f));
        if (_image is null || _frames.Length == 0) return;
        var spin = _frames.Length * 2 * FrameSeconds;
        var t = _time % (RestSeconds + spin);
        var frame = t < RestSeconds ? 0 : (int)((t - RestSeconds) / FrameSeconds) % _frames.Length;
        if (_frames[frame] is { } sprite) _image.Sprite = sprite;
    }
}
