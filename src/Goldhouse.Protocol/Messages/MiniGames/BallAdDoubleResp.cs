namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "balladdoublebet".
/// </summary>
public sealed class BallAdDoubleResp
{
    public int coin { get; set; }
    public int type { get; set; }
    public float count { get; set; }
}
