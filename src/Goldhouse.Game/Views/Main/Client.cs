using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// One visitor: walks right to its queue place, waits, is served for two seconds at the building, then walks
/// off to the controller's reset point and is removed.
/// </summary>
public sealed class Client : Component
{
    private ClientController _controller = null!;
    /// <summary>Seconds a visitor spends being served.</summary>
    public const float ConsumeSeconds = 2f;

    /// <summary>Seconds of the blend between walking and standing.</summary>
    public const float FadeSeconds = 0.3f;

    private ClientState _state;
    private Vector2 _targetPoint;
    private float _speed;
    private int _positonId;
    private float _consumeTime;

    public Animator ClientAnimation { get; set; } = null!;

    public AnimationClip MoveClip { get; set; } = null!;

    public AnimationClip WaitClip { get; set; } = null!;

    /// <summary>Shown while the visitor is being served.</summary>
    public Node ConsumeAnim { get; set; } = null!;

    public ClientState State => _state;

    public Vector2 TargetPoint => _targetPoint;

    public int PositionId => _positonId;

    /// <summary>Starts the visitor for the controller whose line it joins (visitors are made while the
    /// game runs, from the configuration's models, so the controller hands itself over here).</summary>
    public void Init(ClientState state, float speed, ClientController controller)
    {
        _state = state;
        _speed = speed;
        _controller = controller;
    }

    public void SetTarget(Vector2 point) => _targetPoint = point;

    public void SetState(ClientState state) => _state = state;

    public void SetPositionId(int id) => _positonId = id;

    protected override void Update(float dt)
    {
        switch (_state)
        {
            case ClientState.Wait:
                ClientAnimation.CrossFade(WaitClip.Name, FadeSeconds);
                break;
            case ClientState.Move:
                Walk(dt);
                ClientAnimation.CrossFade(MoveClip.Name, FadeSeconds);
                break;
            case ClientState.Consume:
                Consume(dt);
                break;
            case ClientState.Reset:
                if (ConsumeAnim.ActiveSelf) ConsumeAnim.SetActive(false);
                WalkOff(dt);
                break;
        }
    }

    private void Consume(float dt)
    {
        _consumeTime += dt;
        if (_consumeTime >= ConsumeSeconds)
        {
            _targetPoint = _controller.ResetPosition.LocalPosition;
            _state = ClientState.Reset;
            _controller.ConsumeComplete();
        }
        ClientAnimation.CrossFade(WaitClip.Name, FadeSeconds);
        if (!ConsumeAnim.ActiveSelf) ConsumeAnim.SetActive(true);
    }

    // visitors only ever walk to the right; a target already behind them is reached at once
    private void Walk(float dt)
    {
        var position = Node.LocalPosition;
        var x = position.X + _speed * dt;
        if (_targetPoint.X > x)
        {
            Node.LocalPosition = position with { X = x };
            return;
        }
        Node.LocalPosition = _targetPoint;
        _state = _positonId == 0 ? ClientState.Consume : ClientState.Wait;
    }

    private void WalkOff(float dt)
    {
        var position = Node.LocalPosition;
        var x = position.X + _speed * dt;
        if (!(_targetPoint.X > x))
        {
            ClientAnimation.Enabled = false;
            Node.Destroy();
            return;
        }
        Node.LocalPosition = position with { X = x };
        ClientAnimation.CrossFade(MoveClip.Name, FadeSeconds);
    }
}
