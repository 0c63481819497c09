/*
 * Describes one award; LuckyDrawInitResp uses this type for both its current and its next awards,
 * with needAdCount beside hasWatchedCount.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class LuckyDrawAwardInfo
{
    public int id { get; set; }
    public string name { get; set => field = value ?? ""; } = "";
    public string picture { get; set => field = value ?? ""; } = "";
    public float price { get; set; }
    public int needAdCount { get; set; }
    public int hasWatchedCount { get; set; }
}
