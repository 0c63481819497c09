namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "sevengoalwithdrawinfo".
/// </summary>
public sealed class SevenGoalWithDrawInfoResp
{
    public List<SevenDraw> drawList { get; set => field = value ?? []; } = [];
}
