namespace Goldhouse.Sim;

/// <summary>The runs of one simulation and the wall time it took.</summary>
public sealed record SimResult(TimeSpan Length, IReadOnlyList<PlayerRun> Runs, TimeSpan WallTime)
{
    public PlayerRun Of(Profile profile) => Runs.First(r => r.Profile.Key == profile.Key);
}
