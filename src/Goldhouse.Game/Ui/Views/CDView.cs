using Goldhouse.Engine;

namespace Goldhouse.Game.Ui.Views;

/// <summary>The click-gold cool-down notice, with the feed advertisement under it.</summary>
public sealed partial class CDView : UIFeed
{
    public Node Close { get; set; } = null!;

    public Node Pop { get; set; } = null!;

    protected override void Awake() => Bind(Close, OnClose);

    public override void OnEnter(object?[] parms)
    {
        base.OnEnter(parms);
        PopIn(Pop);
    }
}
