namespace Goldhouse.Game.App.Wiring;

/// <summary>A component that does its first work with its resolved fields as soon as they are filled, before
/// its scene wakes (a label takes its text then, so a view shown later never draws without it).</summary>
public interface IWired
{
    void OnWired();
}
