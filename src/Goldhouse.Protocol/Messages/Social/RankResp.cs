namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "rank".
/// </summary>
public sealed class RankResp
{
    public int myRank { get; set; }
    public List<RankItem> rankItems { get; set => field = value ?? []; } = [];
}
