namespace Goldhouse.Game.Sdk.AdRules;

public enum AdGateVerdict
{
    /// <summary>The video may be played.</summary>
    Open,

    /// <summary>No rewarded videos left today ("adtimesOver").</summary>
    NoTimesLeft,

    /// <summary>The video cool-down is still running ("adcdtiming").</summary>
    CoolingDown,
}
