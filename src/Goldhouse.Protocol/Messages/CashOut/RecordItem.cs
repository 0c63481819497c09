/*
 * One entry of the list in RecordResp; a null time is stored as empty text.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class RecordItem
{
    public string time { get; set => field = value ?? ""; } = "";
    public float rmb { get; set; }
    public int redPocketType { get; set; }
}
