namespace Goldhouse.Protocol.Messages;

/// <summary>
/// JSON text exchanged with the host for shares and install data.
/// </summary>
public sealed class ShareJson
{
    /// <summary>Player id of the one who shares.</summary>
    public string playerId { get; set => field = value ?? ""; } = "";
}
