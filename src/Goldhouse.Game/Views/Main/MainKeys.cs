using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The main page's keyboard: Space collects, U levels up, M mutes (Escape is the back key, F11 belongs to the
/// window). A key presses the page's real button, and only where a pointer could press it now: nothing
/// covers it (a view, the tutorial's shade), so a key never does what a click could not.
/// </summary>
public sealed class MainKeys : Component
{
    [Resolved] private AudioManager _audio = null!;

    public Button Collect { get; set; } = null!;
    public Button LevelUp { get; set; } = null!;

    protected override void Update(float dt)
    {
        var input = Live.Input;
        // letters typed into a field are text, not shortcuts
        if (Live.Events.Focused is not null) return;
        if (input.WasPressed(Key.Space)) Press(Collect);
        if (input.WasPressed(Key.U)) Press(LevelUp);
        if (input.WasPressed(Key.M)) _audio.ToggleMute();
    }


    /// <summary>Clicks the button when a tap at its centre would reach it.</summary>
    public bool Press(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable) return false;
        var hit = Live.Events.Raycast(button.Node.CanvasPointOf(new System.Numerics.Vector2(0.5f)));
        if (hit is null || (hit != button.Node && !hit.IsDescendantOf(button.Node))) return false;
        button.Click();
        return true;
    }
}
