namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "shakeReward", "getLvUpRedPocket", "getFlyRedPocketReward".
/// </summary>
public sealed class RedpocketReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
    public int multiple { get; set; }
}
