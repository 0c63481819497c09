namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "notice", "gamenotice".
/// </summary>
public sealed class NoticeResp
{
    public List<NoticeInfo> notices { get; set => field = value ?? []; } = [];
}
