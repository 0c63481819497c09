namespace Goldhouse.Protocol.Messages;

public sealed class FlyRedPocketStatusInfo
{
    /// <summary>Milliseconds; -1 = no more today.</summary>
    public long nextRewardCD { get; set; }

    /// <summary>Yuan.</summary>
    public float rmb { get; set; }
}
