using Goldhouse.Engine;

namespace Goldhouse.Game.App;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DontDestroy : Component
{
    protected override void Awake() => Live.MarkPersistent(Node);
}
