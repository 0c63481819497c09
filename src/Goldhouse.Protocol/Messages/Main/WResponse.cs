namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "guestlogin", "wlogin".
/// </summary>
public sealed class WResponse
{
    public string playerId { get; set => field = value ?? ""; } = "";

    public bool isNewPlayer { get; set; }

    /// <summary>Address of the player's game server.</summary>
    public string serverURL { get; set => field = value ?? ""; } = "";

    /// <summary>When not empty for a new player, the client reports the share to the host.</summary>
    public string shareId { get; set => field = value ?? ""; } = "";
}
