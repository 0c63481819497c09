/*
 * Travels in both LoginResp and OnlieRewardResp; a new instance has hasGet false and both counts
 * 0.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class OnlineRewardDailyTaskInfo
{
    public bool hasGet { get; set; }
    public int dailyNeedCount { get; set; }
    public int todayOnlineRewardCount { get; set; }
}
