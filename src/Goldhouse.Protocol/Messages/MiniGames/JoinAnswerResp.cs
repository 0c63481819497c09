namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "joinanswer".
/// </summary>
public sealed class JoinAnswerResp
{
    public string question { get; set => field = value ?? ""; } = "";
    public int seconds { get; set; }
}
