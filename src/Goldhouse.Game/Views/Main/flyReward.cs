using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The flying red pocket: once started it shuttles between its two end points, turning its picture to face
/// the way it flies, until it is hidden.
/// </summary>
public sealed partial class flyReward : Component
{
    // facing of the picture: the art flies right; yaw -180 is its mirror image
    private static readonly Vector2 FacingBack = new(-1, 1);
    private static readonly Vector2 FacingOut = Vector2.One;

    private Vector2 _nextPos;
    private int _nextIndex;
    private state _currentType = state.end;

    /// <summary>The two ends of the flight; scene data.</summary>
    public Node[] Points { get; set; } = [];

    /// <summary>The picture that turns to face the way it flies.</summary>
    public Node Fish { get; set; } = null!;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 160f;

    public state CurrentType => _currentType;

    public void ShowFly()
    {
        Node.SetActive(true);
        Node.SetCanvasPosition(Points[0].CanvasPosition);
        _currentType = state.start;
        _nextIndex = 1;
        _nextPos = Points[1].CanvasPosition;
        Fish.Scale = FacingBack;
    }

    public void Hide()
    {
        Node.SetActive(false);
        _currentType = state.end;
    }

    protected override void Update(float dt)
    {
        if (_currentType == state.end) return;
        var here = Node.CanvasPosition;
        var d = _nextPos - here;
        var step = Speed * dt;
        if (d.Length() < step)
        {
            // at an end: stay put this frame and turn round
            _nextIndex = _nextIndex == 1 ? 0 : 1;
            _nextPos = Points[_nextIndex].CanvasPosition;
            Fish.Scale = _nextIndex == 1 ? FacingBack : FacingOut;
            return;
        }
        Node.SetCanvasPosition(here + Vector2.Normalize(d) * step);
    }
}
