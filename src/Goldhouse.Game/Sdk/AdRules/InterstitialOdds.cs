using Goldhouse.Game.Model;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Sdk.AdRules;

/// <summary>
/// One instance of the interstitial rule: the chance of an immediate interstitial, the chance of a delayed
/// one, and its delay in seconds. The popups' values come from the server configuration.
/// </summary>
public readonly record struct InterstitialOdds(float Show, float Trap, float Delay)
{
    private static Misc Misc => Config.Required.GetMisc();

    /// <summary>Gold popup (shake result, online and seven-day-goal gold).</summary>
    public static InterstitialOdds GoldPopup => new(Misc.showClickMoneyCPADPro, Misc.clickMoneyCPADPro, 0.6f);

    public static InterstitialOdds NoMoney => new(Misc.showNoMoneyCPADPro, Misc.noMoneyCPADPro, 0.6f);

    public static InterstitialOdds LevelUpReward => new(Misc.showLvUpRewardCPADPro, Misc.lvUpRewardCPADPro, 0.6f);

    /// <summary>Red-pocket popup of every kind (level-up, flying, shake).</summary>
    public static InterstitialOdds RedPocket => new(Misc.showClickRedPocketCPADPro, Misc.clickRedPocketCPADPro, 0.8f);

    public static InterstitialOdds ShakeRedPocket => new(Misc.showShakeRedPocketCPADPro, Misc.shakeRedPocketCPADPro, 0.6f);

    public static InterstitialOdds Turntable => new(Misc.showTurntableCPADPro, Misc.turntableCPADPro, 0.5f);
}
