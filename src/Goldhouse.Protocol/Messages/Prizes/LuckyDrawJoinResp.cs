namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "joinluckydraw".
/// </summary>
public sealed class LuckyDrawJoinResp
{
    public bool success { get; set; }
}
