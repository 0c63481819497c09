/*
 * Supplies the turntable's base info, rewards and tasks; later replies carry base info again, and
 * TurntableTaskRewardResp a task list too.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "initTurntable".
/// </summary>
public sealed class InitTurntableResp
{
    public TurntableBaseInfo turntableBaseInfo { get; set => field = value ?? new(); } = new();
    public List<TurntableRewardInfo> turntableRewardInfos { get; set => field = value ?? []; } = [];
    public List<TurntableTaskInfo> turntableTaskInfos { get; set => field = value ?? []; } = [];
    /// <summary>
    /// Stays 0 when the JSON leaves it out, which reads the same as a sent 0.
    /// </summary>
    public int lastTurnRewardIndex { get; set; }
}
