namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "capsulebet".
/// </summary>
public sealed class CapsuleBetReq
{
    public int betCount { get; set; }
}
