using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// A "+N" that pops up where a gain lands, rises and fades: the player sees at a glance what a press paid.
/// One label, reused: a new gain replaces the one still rising.
/// </summary>
public sealed class FloatingGain : Component
{
    /// <summary>Seconds of the pop, the rise and the fade.</summary>
    public const float PopTime = 0.15f;
    public const float RiseTime = 0.9f;

    /// <summary>How far the label rises, in canvas units.</summary>
    public const float Rise = 70f;

    public Text Label { get; set; } = null!;

    /// <summary>Where the label starts, as a local position under its parent.</summary>
    public Vector2 Home { get; set; }

    /// <summary>The text on show, empty when none is.</summary>
    public string Showing => Node.ActiveSelf ? Label.Value : "";

    /// <summary>Shows <paramref name="text"/> after <paramref name="delay"/> seconds.</summary>
    public void Pop(string text, float delay = 0f)
    {
        Node.KillTweens();
        Label.Value = text;
        Node.LocalPosition = Home;
        Node.Scale = new Vector2(0.4f);
        Node.Alpha = 0;
        Node.SetActive(true);
        Node.Tween().Delay(delay)
            .FadeTo(1f, PopTime).ScaleTo(1.15f, PopTime)
            .Then().ScaleTo(1f, 0.1f).MoveTo(Home + new Vector2(0, Rise), RiseTime)
            .Then().FadeTo(0f, 0.25f)
            .Call(() => Node.SetActive(false));
    }
}
