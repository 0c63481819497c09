/*
 * Pairs addMoney with totalMoney, beside the todayADRemainCount that LoginResp also carries.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "noMoneyLvUpADReward".
/// </summary>
public sealed class NoMoneyLvUpADRewardResp
{
    public float addMoney { get; set; }
    public float totalMoney { get; set; }
    public int todayADRemainCount { get; set; }
}
