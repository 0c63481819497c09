namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "getBonusBuildingSchedule".
/// </summary>
public sealed class BonusBuildingScheduleResp
{
    public float schedule { get; set; }
}
