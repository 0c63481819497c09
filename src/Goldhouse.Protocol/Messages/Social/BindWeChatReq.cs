namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "bindwechat".
/// </summary>
public sealed class BindWeChatReq
{
    public string code { get; set => field = value ?? ""; } = "";
}
