namespace Goldhouse.Game.Sdk.AdRules;

/// <summary>What one application of the interstitial rule did.</summary>
public enum InterstitialOutcome
{
    None,
    ShownNow,
    Scheduled,
}
