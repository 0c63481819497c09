namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "gamenotice".
/// </summary>
public sealed class GameNoticeReq
{
    public int noticeType { get; set; }
}
