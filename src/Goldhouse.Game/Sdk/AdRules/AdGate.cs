using Goldhouse.Game.Model;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Sdk.AdRules;

/// <summary>
/// The video gate: before a rewarded video is offered, today's remaining videos and then the shared video
/// cool-down decide whether it may play; a refusal is told as a toast. It keeps no state, so pressing
/// again after a refusal checks again.
/// </summary>
public static class AdGate
{
    public const string TimesOverKey = "adtimesOver";
    public const string CoolDownKey = "adcdtiming";
    public const string TimesLeftKey = "adtimes";

    /// <summary>What the gate says for a player, without telling anyone.</summary>
    public static AdGateVerdict Check(Player player, AdGateChecks checks)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (checks == AdGateChecks.None) return AdGateVerdict.Open;
        // the count comes first: with no videos left the cool-down is not worth mentioning
        if (checks == AdGateChecks.TimesAndCoolDown && player.ADTimes <= 0) return AdGateVerdict.NoTimesLeft;
        if (player.ADCDTimes > 0) return AdGateVerdict.CoolingDown;
        return AdGateVerdict.Open;
    }

    /// <summary>Whole seconds of cool-down left as the player is told them (rounded up: 4.2 s reads 5).</summary>
    public static int CoolDownSeconds(float adcdTimes) => adcdTimes <= 0 ? 0 : (int)MathF.Ceiling(adcdTimes);

    /// <summary>The refusal text of a verdict, or null when the gate is open.</summary>
    public static string? RefusalText(AdGateVerdict verdict, Player player) => verdict switch
    {
        AdGateVerdict.NoTimesLeft => Localize(TimesOverKey),
        AdGateVerdict.CoolingDown => LocalizeFormat(CoolDownKey, CoolDownSeconds(player.ADCDTimes)),
        _ => null,
    };

    /// <summary>The "videos left today" line the popups show on entry.</summary>
    public static string TimesLeftText(Player player) => LocalizeFormat(TimesLeftKey, player.ADTimes);

    /// <summary>
    /// Applies the gate for the model's player: a refusal shows its toast and plays nothing; otherwise the
    /// host is asked for the video and <paramref name="onWatched"/> runs once it was watched to the end.
    /// Returns whether the video was asked for.
    /// </summary>
    public static bool TryPlayVideo(AdType adType, RewardVideoCallback onWatched, AdGateChecks checks = AdGateChecks.TimesAndCoolDown)
    {
        ArgumentNullException.ThrowIfNull(onWatched);
        var sdk = SDKManager.Required;
        if (Model.Model.Required.Player is not { } player)
        {
            sdk.World?.Log.Error("video gate: no player yet");
            return false;
        }

        var verdict = Check(player, checks);
        if (RefusalText(verdict, player) is { } refusal)
        {
            TipsView.Required.Show(refusal);
            return false;
        }

        sdk.PlayVideoAd(adType, onWatched);
        return true;
    }

    private static string Localize(string key) => LocalizationManager.Required.GetString(key);

    private static string LocalizeFormat(string key, object value) =>
        LocalizationManager.Required.GetStringFormat(key, value);
}
