/*
 * Carries a nickname and photo, where an assigned null becomes empty text, and a flag.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "bindwechat".
/// </summary>
public sealed class BindWeChatResp
{
    public string nickName { get; set => field = value ?? ""; } = "";
    public string photo { get; set => field = value ?? ""; } = "";
    public bool needBindWeChat { get; set; }
}
