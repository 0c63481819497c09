using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The building's store says when it is full: a "满" tag on the stored-gold plate and a glow that beats
/// behind it, because a full store produces nothing until it is collected.
/// </summary>
public sealed class StorageFull : Component
{
    [Resolved] private Model.Model _model = null!;

    public Node Tag { get; set; } = null!;
    public Node Glow { get; set; } = null!;

    private bool? _full;
    private Tween? _beat;

    /// <summary>Whether the full look is on.</summary>
    public bool Full => _full == true;

    protected override void Start() => Bind(_model.StorageFull, e => ShowFull(e.NewValue));

    private void ShowFull(bool full)
    {
        if (full == _full) return;
        _full = full;
        Tag.SetActive(full);
        Glow.SetActive(full);
        _beat?.Kill();
        _beat = null;
        if (full)
        {
            Glow.Alpha = 0.35f;
            _beat = Glow.Tween().FadeTo(0.9f, 0.5f).Then().FadeTo(0.35f, 0.5f).Loop();
        }
    }
}
