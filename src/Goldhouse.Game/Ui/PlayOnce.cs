using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>
/// Plays one clip and tells a handler once per play: after the play's delay, or at the clip's end when that
/// comes first. With <see cref="ChangeActive"/> the object shows only while it plays.
/// </summary>
public sealed class PlayOnce : Component
{
    private const float NoDelay = 1000f;

    private bool _playing;
    private Action? _handler;
    private float _delayTime = NoDelay;
    private float _checkDelay;
    private long _playFrame = -1;

    public Animation? Animation { get; set; }
    public AnimationClip? Clip { get; set; }
    public bool ChangeActive { get; set; }

    public bool IsPlaying => _playing;

    protected override void Awake()
    {
        // a play asked for while the object was still hidden must not be undone when it wakes
        if (ChangeActive && !_playing) Node.SetActive(false);
    }

    public void Play(Action? handler)
    {
        _handler = handler;
        _checkDelay = 0;
        _playing = true;
        // played before it joins the scene: the first frame it sees counts
        _playFrame = World?.Clock.FrameCount ?? -1;
        if (ChangeActive) Node.SetActive(true);
        if (Animation is null || Clip is null)
            throw new InvalidOperationException($"PlayOnce on '{Node.Name}' has no animation or clip");
        Animation.Play(Clip.Name);
    }

    /// <summary>Plays with the handler due after <paramref name="delayTime"/> seconds; later plays keep that delay.</summary>
    public void Play(Action? handler, float delayTime)
    {
        _delayTime = delayTime;
        Play(handler);
    }

    // after the frame's updates, so the animation has already advanced (or ended) this frame
    protected override void LateUpdate(float dt)
    {
        if (!_playing || World?.Clock.FrameCount == _playFrame) return;
        _checkDelay += dt;
        if (_delayTime <= _checkDelay) Fire();
        if (Animation?.IsPlaying == true) return;
        _playing = false;
        if (ChangeActive) Node.SetActive(false);
        Fire();
    }

    private void Fire()
    {
        var handler = _handler;
        _handler = null;
        handler?.Invoke();
    }
}
