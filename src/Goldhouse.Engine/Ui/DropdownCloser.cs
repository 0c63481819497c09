namespace Goldhouse.Engine;

/// <summary>The full-screen catcher behind an open drop-down list: a click outside the list closes it.</summary>
internal sealed class DropdownCloser : Component, IRaycastTarget, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }
    public bool RaycastTarget => true;
    public void OnPointerClick(PointerEvent e) => Owner?.Hide();
}
