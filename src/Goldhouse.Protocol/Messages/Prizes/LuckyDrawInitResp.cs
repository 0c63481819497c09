/*
 * Supplies a countdown, notice texts and two separate award lists; a null list becomes empty, so
 * callers can loop without a null check.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "luckydrawinit".
/// </summary>
public sealed class LuckyDrawInitResp
{
    public long countDown { get; set; }
    public List<string> awardNotices { get; set => field = value ?? []; } = [];
    public List<LuckyDrawAwardInfo> currentAwardInfos { get; set => field = value ?? []; } = [];
    public List<LuckyDrawAwardInfo> nextAwardInfos { get; set => field = value ?? []; } = [];
}
