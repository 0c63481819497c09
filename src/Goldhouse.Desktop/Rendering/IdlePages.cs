namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// When each sheet page was last drawn, and whether one went undrawn long enough to give its texture back:
/// under software GL a texture is process memory, and a screen left stays left for a while.
/// </summary>
internal sealed class IdlePages(int count, double idleSeconds)
{
    private readonly double[] _lastDrawn = new double[count];

    public double IdleSeconds { get; } = idleSeconds;

    public void Drawn(int page, double now) => _lastDrawn[page] = now;

    /// <summary>Whether <paramref name="page"/> was not drawn for longer than <see cref="IdleSeconds"/> at <paramref name="now"/>.</summary>
    public bool IsIdle(int page, double now) => now - _lastDrawn[page] > IdleSeconds;
}
