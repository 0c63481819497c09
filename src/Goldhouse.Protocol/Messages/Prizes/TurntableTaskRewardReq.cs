/*
 * Names a task by its taskType, the field TurntableTaskInfo also has, together with an ad.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "getTurntableTaskReward ".
/// </summary>
public sealed class TurntableTaskRewardReq
{
    public int taskType { get; set; }
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
