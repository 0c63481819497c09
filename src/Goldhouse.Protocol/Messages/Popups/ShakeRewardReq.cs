namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "shakeReward".
/// </summary>
public sealed class ShakeRewardReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
