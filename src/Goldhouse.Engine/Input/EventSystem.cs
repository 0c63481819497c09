using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// Turns the frame's raw input into widget events. A press goes to the topmost raycast target under the
/// pointer (last in draw order); the handler is the first component on that node or an ancestor that
/// handles the event, so a blocker with no handler swallows the press. A click is a press and release on
/// the same handler without a drag in between.
/// </summary>
public sealed class EventSystem(World world)
{
    private const float DragThreshold = 12f;

    private Node? _pressedNode;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private IDragHandler? _dragHandler;
    private bool _dragging;

    /// <summary>The widget that receives typed text and keys, if any.</summary>
    public IKeyboardTarget? Focused { get; private set; }

    public void Focus(IKeyboardTarget? target)
    {
        if (Focused == target) return;
        Focused?.OnBlur();
        Focused = target;
        target?.OnFocus();
    }

    /// <summary>The topmost raycast target node at a canvas point, or null.</summary>
    public Node? Raycast(Vector2 canvasPoint)
    {
        Node? hit = null;
        foreach (var root in world.Roots)
            Visit(root, canvasPoint, ref hit);
        return hit;
    }

    private static void Visit(Node node, Vector2 point, ref Node? hit)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        foreach (var c in node.Components)
        {
            if (c is IRaycastTarget { RaycastTarget: true } && c.Enabled && node.ContainsCanvasPoint(point))
            {
                hit = node;
                break;
            }
        }
        foreach (var child in node.Children)
            Visit(child, point, ref hit);
    }

    private static T? HandlerFor<T>(Node? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    internal void Process(InputState input)
    {
        var pos = input.PointerPosition;
        if (input.PointerDown)
        {
            _pressedNode = Raycast(pos);
            _pressPosition = pos;
            _lastPosition = pos;
            _dragging = false;
            _dragHandler = HandlerFor<IDragHandler>(_pressedNode);
            var keyboard = HandlerFor<IKeyboardTarget>(_pressedNode);
            Focus(keyboard);
            HandlerFor<IPointerDownHandler>(_pressedNode)?.OnPointerDown(new PointerEvent(pos, pos, Vector2.Zero));
        }
        else if (input.PointerHeld && _pressedNode is not null && pos != _lastPosition)
        {
            var delta = pos - _lastPosition;
            if (!_dragging && _dragHandler is not null && Vector2.Distance(pos, _pressPosition) >= DragThreshold)
            {
                _dragging = true;
                _dragHandler.OnBeginDrag(new PointerEvent(pos, _pressPosition, pos - _pressPosition));
            }
            else if (_dragging)
            {
                _dragHandler?.OnDrag(new PointerEvent(pos, _pressPosition, delta));
            }
            _lastPosition = pos;
        }

        if (input.PointerUp && _pressedNode is not null)
        {
            var pressed = _pressedNode;
            _pressedNode = null;
            var e = new PointerEvent(pos, _pressPosition, pos - _lastPosition);
            HandlerFor<IPointerUpHandler>(pressed)?.OnPointerUp(e);
            if (_dragging)
            {
                _dragHandler?.OnEndDrag(e);
            }
            else
            {
                var clickHandler = HandlerFor<IPointerClickHandler>(pressed);
                var releasedOver = Raycast(pos);
                if (clickHandler is not null && HandlerFor<IPointerClickHandler>(releasedOver) == clickHandler)
                    clickHandler.OnPointerClick(e);
            }
            _dragging = false;
            _dragHandler = null;
        }

        if (input.WheelDelta != 0)
            HandlerFor<IScrollHandler>(Raycast(pos))?.OnScroll(input.WheelDelta);

        if (Focused is Component { IsActiveAndEnabled: false })
            Focus(null);
        if (Focused is not null)
        {
            if (input.TextTyped.Length > 0) Focused.OnText(input.TextTyped);
            foreach (var k in input.KeysPressed) Focused?.OnKey(k);
        }
    }

    /// <summary>Whether the node is the one currently held down (buttons show their pressed look).</summary>
    public bool IsPressed(Node node) => _pressedNode is not null && !_dragging && (_pressedNode == node || _pressedNode.IsDescendantOf(node));
}
