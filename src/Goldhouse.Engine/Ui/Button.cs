namespace Goldhouse.Engine;

/// <summary>
/// Calls its listeners when clicked. Its node's rectangle is the hit area; the node darkens while held and
/// greys out while not interactable.
/// </summary>
public sealed class Button : Component, IRaycastTarget, IPointerClickHandler
{
    private static readonly Color PressedTint = new(0.82f, 0.82f, 0.82f, 1f);
    private static readonly Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.85f);

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Invoked for every click of every button (the game plays its click sound there).</summary>
    public static event Action<Button>? AnyClicked;

    public void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Clicks the button as the player would (ignored while not interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        AnyClicked?.Invoke(this);
        OnClick.Invoke();
    }

    protected internal override void LateUpdate(float dt)
    {
        Node.Tint = !Interactable ? DisabledTint
            : World?.Events.IsPressed(Node) == true ? PressedTint
            : Color.White;
    }
}
