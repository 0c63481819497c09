/*
 * Reports a reward cool-down inside LoginResp; a null there becomes a new instance, whose
 * nextRewardCD is 0, not -1.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class FlyMoneyBoxStatusInfo
{
    /// <summary>Milliseconds; -1 = no more today.</summary>
    public long nextRewardCD { get; set; }

    public bool hasAD { get; set; }
}
