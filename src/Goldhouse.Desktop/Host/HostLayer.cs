using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>Keeps the host's overlays above everything the game adds, and turns the back key into the host's answer.</summary>
internal sealed class HostLayer : Component
{
    public Action? BackPressed { get; set; }

    protected override void Update(float dt)
    {
        if (Live.Input.WasPressed(Key.Back)) BackPressed?.Invoke();
    }

    protected override void LateUpdate(float dt)
    {
        if (Node.Parent is { } parent && parent.Children[^1] != Node) Node.SetAsLastSibling();
    }
}
