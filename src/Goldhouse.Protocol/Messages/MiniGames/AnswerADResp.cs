namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "answerad".
/// </summary>
public sealed class AnswerADResp
{
    public int leftAsnwerCount { get; set; }
    public int leaveAdCount { get; set; }
}
