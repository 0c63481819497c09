/*
 * Carries the current and next draw, a countdown, the day number and the goal entries; nulls
 * assigned to its object members become fresh defaults.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "initsevengoal".
/// </summary>
public sealed class SevenGoalResp
{
    public SevenDraw currentDraw { get; set => field = value ?? new(); } = new();
    public SevenDraw nextDraw { get; set => field = value ?? new(); } = new();
    public long countDownTime { get; set; }
    public int nowDay { get; set; }
    public List<SevenGoalItemData> sevenGoalItemDatas { get; set => field = value ?? []; } = [];
}
