/*
 * Describes one reward, for both InitTurntableResp and InitWinPhoneResp; rewardType is a plain
 * number.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class TurntableRewardInfo
{
    public string rewardName { get; set => field = value ?? ""; } = "";
    public string pictureName { get; set => field = value ?? ""; } = "";
    public int rewardType { get; set; }
}
