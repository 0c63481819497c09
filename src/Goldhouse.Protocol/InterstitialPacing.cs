using Goldhouse.Protocol.Messages;

namespace Goldhouse.Protocol;

/// <summary>
/// The spacing of interstitials the configuration asks for: at least <see cref="Misc.interstitialGapSeconds"/>
/// between two, and none within <see cref="Misc.interstitialAfterVideoSeconds"/> of a watched rewarded video.
/// Times are seconds on any clock that only moves forward; null means "never yet".
/// </summary>
public static class InterstitialPacing
{
    public static bool Allows(Misc misc, double now, double? lastInterstitial, double? lastVideo)
    {
        ArgumentNullException.ThrowIfNull(misc);
        if (lastInterstitial is { } shown && misc.interstitialGapSeconds > 0 && now - shown < misc.interstitialGapSeconds)
            return false;
        if (lastVideo is { } watched && misc.interstitialAfterVideoSeconds > 0 && now - watched < misc.interstitialAfterVideoSeconds)
            return false;
        return true;
    }
}
