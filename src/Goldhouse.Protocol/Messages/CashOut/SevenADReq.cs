namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "sevengoalad".
/// </summary>
public sealed class SevenADReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
