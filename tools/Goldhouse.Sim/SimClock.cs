namespace Goldhouse.Sim;

/// <summary>
/// Game time of one simulated player: the server it plays against reads this clock and nothing else,
/// and only the player moves it, so days pass in milliseconds of wall time.
/// </summary>
public sealed class SimClock(DateTimeOffset start) : TimeProvider
{
    private long _ticks = start.UtcTicks;

    public DateTimeOffset Start { get; } = start;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);

    /// <summary>Game time since the simulation began.</summary>
    public TimeSpan Elapsed => GetUtcNow() - Start;

    public void Advance(TimeSpan by)
    {
        if (by > TimeSpan.Zero)
            Interlocked.Add(ref _ticks, by.Ticks);
    }

    /// <summary>Moves on to <paramref name="at"/>; a time already passed leaves the clock where it is.</summary>
    public void AdvanceTo(DateTimeOffset at) => Advance(at - GetUtcNow());
}
