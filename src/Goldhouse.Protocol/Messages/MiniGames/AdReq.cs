namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "casinoad", "capsulead", "ballad".
/// </summary>
public class AdReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
