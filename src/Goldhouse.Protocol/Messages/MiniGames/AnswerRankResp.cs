namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "answerrank".
/// </summary>
public sealed class AnswerRankResp
{
    public int myRank { get; set; }
    public List<AnswerRankItemInfo> rankItems { get; set => field = value ?? []; } = [];
}
