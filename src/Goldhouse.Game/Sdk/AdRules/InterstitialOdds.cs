using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Sdk.AdRules;

/// <summary>
/// One instance of the interstitial rule: the chance of an immediate interstitial, the chance of a delayed
/// one, and its delay in seconds. The popups' values come from the server configuration.
/// </summary>
public readonly record struct InterstitialOdds(float Show, float Trap, float Delay)
{
    /// <summary>Gold popup (shake result, online and seven-day-goal gold).</summary>
    public static InterstitialOdds GoldPopup(Misc misc) => new(misc.showClickMoneyCPADPro, misc.clickMoneyCPADPro, 0.6f);

    public static InterstitialOdds NoMoney(Misc misc) => new(misc.showNoMoneyCPADPro, misc.noMoneyCPADPro, 0.6f);

    public static InterstitialOdds LevelUpReward(Misc misc) => new(misc.showLvUpRewardCPADPro, misc.lvUpRewardCPADPro, 0.6f);

    /// <summary>Red-pocket popup of every kind (level-up, flying, shake).</summary>
    public static InterstitialOdds RedPocket(Misc misc) => new(misc.showClickRedPocketCPADPro, misc.clickRedPocketCPADPro, 0.8f);

    public static InterstitialOdds ShakeRedPocket(Misc misc) => new(misc.showShakeRedPocketCPADPro, misc.shakeRedPocketCPADPro, 0.6f);

    public static InterstitialOdds Turntable(Misc misc) => new(misc.showTurntableCPADPro, misc.turntableCPADPro, 0.5f);
}
