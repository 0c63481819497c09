/*
 * Carries the bonus figures of one reply, together with a list of player entries.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "getBonusDetails".
/// </summary>
public sealed class BonusData
{
    public float yesterdayIncome { get; set; }
    public float historyIncome { get; set; }
    public float oneBuildingYesterdayIncome { get; set; }
    public int bonusBuildingNum { get; set; }
    public int todayNewAddBonusBuildingNum { get; set; }
    public int todayCanAddBonusBuildingNum { get; set; }
    /// <summary>
    /// A null assigned here becomes an empty list, so readers can loop over it without a null
    /// check.
    /// </summary>
    public List<BonusPlayerInfo> bonusPlayerInfos { get; set => field = value ?? []; } = [];
}
