namespace Goldhouse.Server.Features;

/// <summary>
/// The first places of a season's league, and the asking player's own: <see cref="Place"/> among
/// <see cref="Places"/> in all, <see cref="Below"/> of them with a lower score.
/// </summary>
internal sealed record BrainTable(List<BrainStanding> Top, long Place, long Places, long Below)
{
    /// <summary>Share of the other places, in percent, whose score is below the asker's.</summary>
    public float Beyond => Places <= 1 ? 0 : (float)Math.Round(100.0 * Below / (Places - 1), 1);
}
