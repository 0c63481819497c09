namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "levelupreward".
/// </summary>
public sealed class FailRewardLevelUpRewardResp
{
    public float money { get; set; }
    public int todayADRemainCount { get; set; }
}
