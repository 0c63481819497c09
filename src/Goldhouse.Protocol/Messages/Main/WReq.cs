namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "guestlogin", "wlogin".
/// </summary>
public sealed class WReq
{
    /// <summary>Device id ("guestlogin") or WeChat authorisation code ("wlogin").</summary>
    public string code { get; set => field = value ?? ""; } = "";

    /// <summary>Player id of the inviter from the install data, or the empty install data.</summary>
    public string shareId { get; set => field = value ?? ""; } = "";

    /// <summary>The host's game id.</summary>
    public string gameId { get; set => field = value ?? ""; } = "";
}
