/*
 * Returns a task list and base info in the types InitTurntableResp uses, but no reward list.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "getTurntableTaskReward ".
/// </summary>
public sealed class TurntableTaskRewardResp
{
    public List<TurntableTaskInfo> turntableTaskInfos { get; set => field = value ?? []; } = [];
    public TurntableBaseInfo turntableBaseInfo { get; set => field = value ?? new(); } = new();
}
