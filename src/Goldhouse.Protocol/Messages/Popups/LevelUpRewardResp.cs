namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "levelupreward".
/// </summary>
public sealed class LevelUpRewardResp
{
    public float money { get; set; }
    public float rewardMoney { get; set; }
    public int todayADRemainCount { get; set; }
}
