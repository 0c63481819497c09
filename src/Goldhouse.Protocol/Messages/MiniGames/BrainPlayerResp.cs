/*
 * Pairs a name with a headUrl as one entry of AnswerInitResp.brainPlayerResps.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class BrainPlayerResp
{
    public string name { get; set => field = value ?? ""; } = "";
    public string headUrl { get; set => field = value ?? ""; } = "";
}
