namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "luckydrawrecord".
/// </summary>
public sealed class LuckyDrawRecordResp
{
    public List<LuckyDrawRecordInfo> recordInfos { get; set => field = value ?? []; } = [];
}
