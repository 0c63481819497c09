namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Miscellaneous tuning; travels as a JSON text in the <c>misc</c> field of <see cref="ConfigResp"/>.
/// Probabilities are fractions from 0 to 1.
/// </summary>
public sealed class Misc
{
    /// <summary>Not used by the client.</summary>
    public float onceRoundGetCountLimit { get; set; }

    /// <summary>Click-gold cool-down in seconds, used by the main page.</summary>
    public float getGoldCD { get; set; }

    /// <summary>Not used by the client.</summary>
    public float dailyGetGoldCountLimit { get; set; }

    /// <summary>Red-pocket popup: delayed interstitial probability.</summary>
    public float clickRedPocketCPADPro { get; set; }

    /// <summary>Shake red-pocket popup: delayed interstitial probability.</summary>
    public float shakeRedPocketCPADPro { get; set; }

    /// <summary>Level-up reward popup: delayed interstitial probability.</summary>
    public float lvUpRewardCPADPro { get; set; }

    /// <summary>No-money popup: delayed interstitial probability.</summary>
    public float noMoneyCPADPro { get; set; }

    /// <summary>Gold popup: delayed interstitial probability.</summary>
    public float clickMoneyCPADPro { get; set; }

    /// <summary>Daily cap of delayed interstitials.</summary>
    public int CPADDailyCount { get; set; }

    /// <summary>Red-pocket popup: immediate interstitial probability.</summary>
    public float showClickRedPocketCPADPro { get; set; }

    /// <summary>Shake red-pocket popup: immediate interstitial probability.</summary>
    public float showShakeRedPocketCPADPro { get; set; }

    /// <summary>Level-up reward popup: immediate interstitial probability.</summary>
    public float showLvUpRewardCPADPro { get; set; }

    /// <summary>No-money popup: immediate interstitial probability.</summary>
    public float showNoMoneyCPADPro { get; set; }

    /// <summary>Gold popup: immediate interstitial probability.</summary>
    public float showClickMoneyCPADPro { get; set; }

    /// <summary>Daily cap of immediate interstitials.</summary>
    public int showCPADDailyCount { get; set; }

    /// <summary>Turntable award: delayed interstitial probability.</summary>
    public float turntableCPADPro { get; set; }

    /// <summary>Turntable award: immediate interstitial probability.</summary>
    public float showTurntableCPADPro { get; set; }

    /// <summary>Lower bound of the click-gold limit.</summary>
    public int getGoldCountMin { get; set; }

    /// <summary>Upper bound, inclusive, of the click-gold limit.</summary>
    public int getGoldCountMax { get; set; }

    /// <summary>Not used by the client.</summary>
    public int turntableIsOpen { get; set; }

    /// <summary>Not 0: the main page's prize button opens the win-a-phone view; 0: it opens the turntable view.</summary>
    public int winPhoneIsOpen { get; set; }

    /// <summary>Marquee speed; the marquee moves <c>noticeSpeed</c> × 100 units per second.</summary>
    public float noticeSpeed { get; set; }

    /// <summary>Lower bound of the seconds between notices.</summary>
    public int noticeSecondsMin { get; set; }

    /// <summary>Upper bound, inclusive, of the seconds between notices.</summary>
    public int noticeSecondsMax { get; set; }

    /// <summary>Probability that the next notice is fetched from the server rather than made locally.</summary>
    public float noticeConnectServerProb { get; set; }

    /// <summary>Multiplier of video-doubled gold rewards; 0 or less means 2.</summary>
    public int adRewardMultiple { get; set; }

    /// <summary>Building level from which the pin-ball board opens.</summary>
    public int ballOpenLevel { get; set; }

    /// <summary>Building level from which the quiz league opens.</summary>
    public int brainOpenLevel { get; set; }

    /// <summary>Building level from which the capsule machine opens; the main page shows its mini-game entry only from this level and outside review mode.</summary>
    public int capsuleOpenLevel { get; set; }

    /// <summary>Fewest seconds between two interstitials of any kind; 0 or less: no spacing.</summary>
    public float interstitialGapSeconds { get; set; }

    /// <summary>Seconds after a watched rewarded video during which no interstitial shows; 0 or less: none kept clear.</summary>
    public float interstitialAfterVideoSeconds { get; set; }
}
