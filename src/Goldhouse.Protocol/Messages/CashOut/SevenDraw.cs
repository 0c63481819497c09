/*
 * One withdrawal entry, used for the current and next draw of SevenGoalResp and listed in
 * SevenGoalWithDrawInfoResp.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class SevenDraw
{
    public int id { get; set; }
    public float Rmb { get; set; }
    public float actualRmb { get; set; }
    public int currentProgress { get; set; }
    public int maxProgress { get; set; }
    public int status { get; set; }
}
