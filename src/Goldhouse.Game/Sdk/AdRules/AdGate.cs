using Goldhouse.Game.Model;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Sdk.AdRules;

/// <summary>
/// The video gate: before a rewarded video is offered, today's remaining videos and then the shared video
/// cool-down decide whether it may play; a refusal is told as a toast. It keeps no state, so pressing
/// again after a refusal checks again. The main scenes provide one to their views.
/// </summary>
public sealed class AdGate(SDKManager sdk, Model.Model model, TipsView tips, LocalizationManager texts)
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
    public string? RefusalText(AdGateVerdict verdict, Player player) => verdict switch
    {
        AdGateVerdict.NoTimesLeft => Localize(TimesOverKey),
        AdGateVerdict.CoolingDown => LocalizeFormat(CoolDownKey, CoolDownSeconds(player.ADCDTimes)),
        _ => null,
    };

    /// <summary>The "videos left today" line the popups show on entry.</summary>
    public string TimesLeftText(Player player) => LocalizeFormat(TimesLeftKey, player.ADTimes);

    /// <summary>
    /// Applies the gate for the model's player: a refusal shows its toast and plays nothing; otherwise the
    /// host is asked for the video and <paramref name="onWatched"/> runs once it was watched to the end.
    /// Returns whether the video was asked for.
    /// </summary>
    public bool TryPlayVideo(AdType adType, RewardVideoCallback onWatched, AdGateChecks checks = AdGateChecks.TimesAndCoolDown)
    {
        ArgumentNullException.ThrowIfNull(onWatched);
        if (model.Player is not { } player)
        {
            sdk.World?.Log.Error("video gate: no player yet");
            return false;
        }

        var verdict = Check(player, checks);
        if (RefusalText(verdict, player) is { } refusal)
        {
            tips.Show(refusal);
            return false;
        }

        sdk.PlayVideoAd(adType, onWatched);
        return true;
    }

    private string Localize(string key) => texts.GetString(key);

    private string LocalizeFormat(string key, object value) => texts.GetStringFormat(key, value);
}
