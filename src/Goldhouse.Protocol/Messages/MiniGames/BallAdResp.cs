namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "ballad".
/// </summary>
public sealed class BallAdResp
{
    public int betDailyCount { get; set; }
    public int leaveAdCount { get; set; }
}
