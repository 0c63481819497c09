/*
 * Describes one task, for both InitTurntableResp and TurntableTaskRewardResp; null texts become
 * empty.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class TurntableTaskInfo
{
    public int taskType { get; set; }
    public string taskDesc { get; set => field = value ?? ""; } = "";
    public string rewardDesc { get; set => field = value ?? ""; } = "";
    public int status { get; set; }
}
