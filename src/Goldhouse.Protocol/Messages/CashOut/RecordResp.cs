namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "record".
/// </summary>
public sealed class RecordResp
{
    public List<RecordItem> records { get; set => field = value ?? []; } = [];
}
