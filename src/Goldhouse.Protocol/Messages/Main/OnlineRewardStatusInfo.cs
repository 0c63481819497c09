/*
 * Travels in both LoginResp and OnlieRewardResp; a new instance reads as not over, with a
 * cool-down of 0.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class OnlineRewardStatusInfo
{
    public bool todayOnlineRewardIsOver { get; set; }

    /// <summary>Milliseconds.</summary>
    public long nextRewardCD { get; set; }
}
