/*
 * Forms one row of AnswerRankResp.rankItems; the player's own rank travels beside the list, in
 * AnswerRankResp.myRank.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class AnswerRankItemInfo
{
    public int rank { get; set; }
    public string nickName { get; set => field = value ?? ""; } = "";
    public string photo { get; set => field = value ?? ""; } = "";
    public string gradeName { get; set => field = value ?? ""; } = "";
    public int score { get; set; }
}
