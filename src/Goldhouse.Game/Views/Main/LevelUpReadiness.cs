using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Scenes;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The level-up button shows whether the gold covers the next level: bright and breathing when it does,
/// dimmed with its cost in a muted colour when it does not, so the player sees it before pressing.
/// </summary>
public sealed class LevelUpReadiness : Component
{
    [Resolved] private Model.Model _model = null!;

    public static readonly Color DimPlate = new(0.62f, 0.58f, 0.56f, 1f);
    public static readonly Color ShortCost = new(1f, 0.86f, 0.78f, 0.9f);

    /// <summary>Seconds of one breath of the ready button.</summary>
    public const float BreathTime = 0.55f;

    private bool? _ready;
    private Tween? _breath;

    public Image Plate { get; set; } = null!;
    public Text Cost { get; set; } = null!;

    /// <summary>The look shown: true ready, false short of gold, null before it has started.</summary>
    public bool? Ready => _ready;

    protected override void Start() => Bind(_model.LevelUpReady, e => ShowReady(e.NewValue));

    private void ShowReady(bool ready)
    {
        if (ready == _ready) return;
        _ready = ready;
        _breath?.Kill();
        _breath = null;
        Node.Scale = Vector2.One;
        Plate.Color = ready ? Color.White : DimPlate;
        Cost.Color = ready ? Palette.LightGold : ShortCost;
        if (ready)
            _breath = Node.Tween().ScaleTo(1.06f, BreathTime).Then().ScaleTo(1f, BreathTime).Loop();
    }
}
