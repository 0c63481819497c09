/*
 * Supplies the quiz's opening state in one reply: counts, grade and score, reward numbers, last
 * season's result and a list of players. Null strings and lists become empty.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "answerinit".
/// </summary>
public sealed class AnswerInitResp
{
    public long overTime { get; set; }
    /// <summary>
    /// AnswerADResp uses the same spelling; the property name gives the JSON name, so renaming it
    /// changes what is read from the wire.
    /// </summary>
    public int leftAsnwerCount { get; set; }
    public int allCount { get; set; }
    public int leaveAdCount { get; set; }
    public int grade { get; set; }
    public string gradeName { get; set => field = value ?? ""; } = "";
    public int score { get; set; }
    public int needScore { get; set; }
    public int rewardType { get; set; }
    public int rewardCount { get; set; }
    public bool isShowReward { get; set; }
    public float perRank { get; set; }
    public int lastSeasonRewardType { get; set; }
    public int lastSeasonReward { get; set; }
    public int lastSeasonRank { get; set; }
    public List<BrainPlayerResp> brainPlayerResps { get; set => field = value ?? []; } = [];
}
