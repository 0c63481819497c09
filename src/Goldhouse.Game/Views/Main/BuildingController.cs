using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// Plays the building model's show, hide and break clips and reports the end of each exactly once, on the
/// first frame after the clip has stopped. A new call replaces the handler still waiting.
/// </summary>
public sealed partial class BuildingController : Component
{
    private Action? _handler;
    private State _state = State.None;

    /// <summary>The animation player of the model; scene data.</summary>
    public Animation House { get; set; } = null!;

    public AnimationClip ShowClip { get; set; } = null!;

    public AnimationClip HideClip { get; set; } = null!;

    public AnimationClip BreakClip { get; set; } = null!;

    /// <summary>What is playing; <see cref="State.None"/> once it has been reported.</summary>
    public State CurrentState => _state;

    public void Show(Action? handler) => Play(ShowClip, State.Show, handler);

    public void Hide(Action? handler) => Play(HideClip, State.Hide, handler);

    public void Break(Action? handler) => Play(BreakClip, State.Break, handler);

    protected override void Update(float dt)
    {
        if (_state == State.None || House.IsPlaying) return;
        _state = State.None;
        var handler = _handler;
        _handler = null;
        handler?.Invoke();
    }

    private void Play(AnimationClip clip, State state, Action? handler)
    {
        _handler = handler;
        House.Play(clip.Name);
        _state = state;
    }
}
