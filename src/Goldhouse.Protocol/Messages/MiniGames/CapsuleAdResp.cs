namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "capsulead".
/// </summary>
public sealed class CapsuleAdResp
{
    public int coin { get; set; }
    public int leaveAdCount { get; set; }
    public int addCount { get; set; }
}
