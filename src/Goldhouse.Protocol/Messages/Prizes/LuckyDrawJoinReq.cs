/*
 * Names an award and an ad; an awardId that is not set is sent as 0.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "joinluckydraw".
/// </summary>
public sealed class LuckyDrawJoinReq
{
    public int awardId { get; set; }
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
