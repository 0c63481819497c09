/*
 * Returns the two online-reward parts that LoginResp also carries, with two money amounts; a null
 * part becomes a new instance.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "getOnlineReward".
/// </summary>
public sealed class OnlieRewardResp
{
    public OnlineRewardStatusInfo statusInfo { get; set => field = value ?? new(); } = new();
    public float money { get; set; }
    public float totalMoney { get; set; }
    public OnlineRewardDailyTaskInfo dailyTaskInfo { get; set => field = value ?? new(); } = new();
}
