namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "levelup".
/// </summary>
public sealed class LevelUpResp
{
    public int level { get; set; }

    /// <summary>Gold balance after the level-up.</summary>
    public float money { get; set; }

    public bool success { get; set; }

    public LvUpRedPocketStatusInfo statusInfo { get; set => field = value ?? new(); } = new();

    public bool winPhoneHasRedPoint { get; set; }

    public int randomHandbook { get; set; }
}
