using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Protocol.Messages;
using Goldhouse.Game.Ui;
using Timer = Goldhouse.Game.Ui.Timer;

namespace Goldhouse.Game.Sdk.AdRules;

/// <summary>
/// The interstitial rule of one view: after a reward, an interstitial at once with one chance under the
/// daily "adshow" cap, or else, with a second chance under the "adtrap" cap, one after a delay. The delay
/// is a one-shot timer the view advances from its own per-frame update, so it only runs while the view is
/// open; the delayed interstitial counts against its cap when it fires, not when it is scheduled.
/// </summary>
public sealed class InterstitialRule(Component owner, SDKManager sdk, Model.Model model, Config config)
{
    public const string ImmediateLog = "展示插屏";
    public const string DelayedLog = "延迟插屏";

    private readonly Timer _timer = new();
    private readonly Component _owner = owner ?? throw new ArgumentNullException(nameof(owner));

    /// <summary>A delayed interstitial is waiting for its timer.</summary>
    public bool DelayedPending => _timer.CurrentState == Timer.State.Update;

    public Timer Timer => _timer;

    /// <summary>Applies the rule once; at most one interstitial comes of it.</summary>
    public InterstitialOutcome Apply(InterstitialOdds odds) => Apply(odds.Show, odds.Trap, odds.Delay);

    /// <summary>Applies the rule with odds taken from the configuration as it stands now.</summary>
    public InterstitialOutcome Apply(Func<Misc, InterstitialOdds> odds)
    {
        ArgumentNullException.ThrowIfNull(odds);
        return Apply(odds(config.GetMisc()));
    }

    public InterstitialOutcome Apply(float pShow, float pTrap, float delay)
    {
        // no player before the login: nothing to count an advertisement against
        if (model.Player is not { } player) return InterstitialOutcome.None;
        var world = OwnerWorld;
        var shown = TryShowImmediate(pShow, player, sdk, world.Random, world.Log);
        // a fresh draw every time, even when it cannot be used
        var trap = RandomUtils.Check(pTrap, world.Random);
        if (trap && !player.GetADTrapFull() && !shown)
        {
            // starting again while it runs restarts it with the new delay
            _timer.Start(delay, FireDelayed);
            return InterstitialOutcome.Scheduled;
        }
        return shown ? InterstitialOutcome.ShownNow : InterstitialOutcome.None;
    }

    /// <summary>Advances the delay; the owning view calls this every frame it is open.</summary>
    public void Update(float dt) => _timer.Update(dt);

    /// <summary>Drops a delayed interstitial still waiting (views do this on entry).</summary>
    public void Reset() => _timer.Reset();

    /// <summary>
    /// The immediate half alone: a draw with <paramref name="pShow"/> and, under the "adshow" cap, an
    /// interstitial asked for at once without a completion. Returns whether one was asked for.
    /// </summary>
    public static bool TryShowImmediate(float pShow, Player player, SDKManager sdk, Random random, ILog? log)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(sdk);
        if (!RandomUtils.Check(pShow, random) || player.GetADShowFull() || !sdk.InterstitialAllowed()) return false;
        log?.Debug(ImmediateLog);
        sdk.PlayInteractionAd(null);
        player.AddShowCount();
        return true;
    }

    // the spacing the configuration asks for between interstitials, and after a rewarded video
    private bool Spaced => sdk.InterstitialAllowed();

    private World OwnerWorld => _owner.World ?? throw new InvalidOperationException("an interstitial rule runs only in a world");

    private void FireDelayed()
    {
        // checked when it fires: a video may have been watched while it waited
        if (!Spaced) return;
        OwnerWorld.Log.Debug(DelayedLog);
        sdk.PlayInteractionAd(null);
        // the rule lives as long as its view; a player always exists once a delay was scheduled
        model.Player?.AddTrapCount();
    }
}
