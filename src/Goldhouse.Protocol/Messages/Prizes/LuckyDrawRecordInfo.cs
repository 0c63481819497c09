/*
 * Forms one entry of LuckyDrawRecordResp.recordInfos; the date is held as text, not parsed here.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class LuckyDrawRecordInfo
{
    public string picture { get; set => field = value ?? ""; } = "";
    public string name { get; set => field = value ?? ""; } = "";
    public string date { get; set => field = value ?? ""; } = "";
}
