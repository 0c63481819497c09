/*
 * Names one reward in BallInitResp.rewardList; a null rewardName becomes empty text.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class RewardRedItem
{
    public int type { get; set; }
    public string rewardName { get; set => field = value ?? ""; } = "";
}
