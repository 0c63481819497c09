namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "submitRealName".
/// </summary>
public sealed class SubmitRealNameResp
{
    public bool hasRealName { get; set; }
    public float rewardMoney { get; set; }
    public float playerTotalMoney { get; set; }
}
