/*
 * Answers "shakeReward", which both ShakeRewardReq and RedpocketReq list as their message.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "shakeReward".
/// </summary>
public sealed class ShakeRewardResp
{
    public float playerTotalMoney { get; set; }
    public float playerTotalRMB { get; set; }
    public int todayADRemainCount { get; set; }
}
