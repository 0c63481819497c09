namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "login".
/// </summary>
public sealed class LoginReq
{
    public string playerId { get; set => field = value ?? ""; } = "";

    /// <summary>The host's game id.</summary>
    public string gameId { get; set => field = value ?? ""; } = "";
}
