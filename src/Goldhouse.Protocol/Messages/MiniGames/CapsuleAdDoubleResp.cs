/*
 * Answers a MultipleAdReq; addCount is a float here but an int in CapsuleAdResp.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "capsuleaddouble".
/// </summary>
public sealed class CapsuleAdDoubleResp
{
    public int coin { get; set; }
    public float money { get; set; }
    public float rmb { get; set; }
    public float addCount { get; set; }
}
