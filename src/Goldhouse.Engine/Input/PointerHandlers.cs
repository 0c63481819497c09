namespace Goldhouse.Engine;

/// <summary>A component whose rectangle catches pointer hits (and so blocks what lies below it).</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}

public interface IScrollHandler { void OnScroll(float delta); }

/// <summary>A widget that takes keyboard input while focused (input fields).</summary>
public interface IKeyboardTarget
{
    void OnFocus();
    void OnBlur();
    void OnText(string text);
    void OnKey(Key key);
}
