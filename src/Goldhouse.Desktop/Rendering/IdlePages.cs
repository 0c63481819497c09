namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// When each sheet page was last drawn, and which of the loaded ones went undrawn long enough to give their
/// texture back: under software GL a texture is process memory, and a screen left stays left for a while.
/// </summary>
internal sealed class IdlePages(int count, double idleSeconds)
{
    private readonly double[] _lastDrawn = new double[count];

    public double IdleSeconds { get; } = idleSeconds;

    public void Drawn(int page, double now) => _lastDrawn[page] = now;

    /// <summary>The loaded pages not drawn for longer than <see cref="IdleSeconds"/> at <paramref name="now"/>.</summary>
    public List<int> Idle(double now, Func<int, bool> loaded)
    {
        var idle = new List<int>();
        for (var i = 0; i < _lastDrawn.Length; i++)
            if (loaded(i) && now - _lastDrawn[i] > IdleSeconds) idle.Add(i);
        return idle;
    }
}
