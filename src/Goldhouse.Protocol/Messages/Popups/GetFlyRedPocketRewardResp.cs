/*
 * Answers a RedpocketReq; a null statusInfo becomes a new instance with nextRewardCD 0, not -1.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "getFlyRedPocketReward".
/// </summary>
public sealed class GetFlyRedPocketRewardResp
{
    public FlyRedPocketStatusInfo statusInfo { get; set => field = value ?? new(); } = new();
    public float playerTotalRmb { get; set; }
}
