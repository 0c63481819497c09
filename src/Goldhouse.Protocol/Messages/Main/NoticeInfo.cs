/*
 * Pairs a time with a text as one entry of NoticeResp.notices.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class NoticeInfo
{
    public long time { get; set; }
    public string notice { get; set => field = value ?? ""; } = "";
}
