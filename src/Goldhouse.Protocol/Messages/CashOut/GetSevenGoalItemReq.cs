namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "sevengoalreward".
/// </summary>
public sealed class GetSevenGoalItemReq
{
    public int id { get; set; }
}
