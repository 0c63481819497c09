namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "answerad".
/// </summary>
public sealed class AdRewardReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
