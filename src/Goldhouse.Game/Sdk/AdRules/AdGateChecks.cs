namespace Goldhouse.Game.Sdk.AdRules;

/// <summary>Which checks a feature's video gate makes before a rewarded video is played.</summary>
public enum AdGateChecks
{
    /// <summary>No gate: the video is asked for at once (features with their own limits).</summary>
    None,

    /// <summary>Only the video cool-down.</summary>
    CoolDownOnly,

    /// <summary>The remaining videos of the day first, then the cool-down.</summary>
    TimesAndCoolDown,
}
