/*
 * Supplies the casino's opening numbers with the same seven fields that begin CapsuleInitResp, but
 * without its bet list, bet counts or odds.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "casinoinit".
/// </summary>
public sealed class CasinoInitResp
{
    public int coin { get; set; }
    public int adRewardCoinMin { get; set; }
    public int adRewardCoinMax { get; set; }
    public int leaveAdCount { get; set; }
    public int adDailyCount { get; set; }
    public string withdrawDesc { get; set => field = value ?? ""; } = "";
    public int withdrawNeedCoin { get; set; }
}
