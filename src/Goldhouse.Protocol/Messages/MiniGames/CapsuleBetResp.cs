/*
 * Answers a CapsuleBetReq; leaveAdCount and leaveBetCount have the same names and types as in
 * CapsuleInitResp.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "capsulebet".
/// </summary>
public sealed class CapsuleBetResp
{
    public int leaveAdCount { get; set; }
    public int rewardType { get; set; }
    public float addCount { get; set; }
    public int leaveBetCount { get; set; }
}
