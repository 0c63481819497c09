namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "connect".
/// </summary>
public sealed class ConnectResp
{
    /// <summary>Sent back in the <c>token</c> header of every later request.</summary>
    public string token { get; set => field = value ?? ""; } = "";

    /// <summary>Connection key text for the payload cipher.</summary>
    public string signKey { get; set => field = value ?? ""; } = "";

    /// <summary>Host game ids that are under store review.</summary>
    public List<string> auditGameIdList { get; set => field = value ?? []; } = [];

    /// <summary>Kept by the channel, not used further.</summary>
    public bool ShowIAd { get; set; }
}
