/*
 * Carries the name and card number to submit; a null in either becomes empty text.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "submitRealName".
/// </summary>
public sealed class SubmitRealNameReq
{
    public string name { get; set => field = value ?? ""; } = "";
    public string IDCard { get; set => field = value ?? ""; } = "";
}
