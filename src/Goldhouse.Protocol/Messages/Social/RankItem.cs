/*
 * One row of RankResp.rankItems; its two texts turn an assigned null into empty text.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class RankItem
{
    public int rank { get; set; }
    public string nickName { get; set => field = value ?? ""; } = "";
    public string photo { get; set => field = value ?? ""; } = "";
    public int level { get; set; }
}
