namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "sevengoalreward".
/// </summary>
public sealed class GetSevenGoalItemResp
{
    public int addGoal { get; set; }
    public float addMoney { get; set; }
}
