namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "connect".
/// </summary>
public sealed class ConnectReq
{
    /// <summary>The device's unique identifier from the platform.</summary>
    public string deviceId { get; set => field = value ?? ""; } = "";
}
