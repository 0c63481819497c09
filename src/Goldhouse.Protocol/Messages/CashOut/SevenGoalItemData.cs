/*
 * One goal entry, listed in SevenGoalResp and returned singly by SevenAdResp; a null desc is
 * stored as empty text.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class SevenGoalItemData
{
    public int id { get; set; }
    public int status { get; set; }
    public int goal { get; set; }
    public int type { get; set; }
    public float money { get; set; }
    public string desc { get; set => field = value ?? ""; } = "";
    public int currentProgress { get; set; }
    public int maxProgress { get; set; }
}
