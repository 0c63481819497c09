namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "signWinPhone".
/// </summary>
public sealed class WinPhoneSignReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
