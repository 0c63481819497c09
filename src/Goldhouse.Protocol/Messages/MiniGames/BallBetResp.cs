/*
 * Repeats coin and betDailyCount from BallInitResp and adds a type and count pair, as in
 * BallAdDoubleResp.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "ballbet".
/// </summary>
public sealed class BallBetResp
{
    public int coin { get; set; }
    public int betDailyCount { get; set; }
    public int index { get; set; }
    public int type { get; set; }
    public float count { get; set; }
}
