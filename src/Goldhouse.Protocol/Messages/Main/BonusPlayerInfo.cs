/*
 * Carries one entry of LoginResp.bonusPlayerInfos; a null given to a string here is stored as
 * empty text.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class BonusPlayerInfo
{
    public string nickName { get; set => field = value ?? ""; } = "";
    public string photo { get; set => field = value ?? ""; } = "";
    public string timeStr { get; set => field = value ?? ""; } = "";
}
