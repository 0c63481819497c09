namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "answer".
/// </summary>
public sealed class AnswerQuestionReq
{
    public int answer { get; set; }
}
