/*
 * Names an ad by id and channel; null is stored as empty text.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "playWinPhoneTurntable".
/// </summary>
public sealed class PlayWinPhoneTurntableReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
