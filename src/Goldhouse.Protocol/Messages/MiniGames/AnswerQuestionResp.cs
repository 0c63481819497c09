/*
 * Joins the question and seconds pair, also found in JoinAnswerResp, with an answer number and the
 * score, grade and reward values, so one reply carries both.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "answer".
/// </summary>
public sealed class AnswerQuestionResp
{
    public int answer { get; set; }
    public string question { get; set => field = value ?? ""; } = "";
    public int seconds { get; set; }
    public int score { get; set; }
    public int grade { get; set; }
    public string gradeName { get; set => field = value ?? ""; } = "";
    public float gradeBeyond { get; set; }
    public bool isUpGrade { get; set; }
    public int rewardType { get; set; }
    public int rewardCount { get; set; }
}
