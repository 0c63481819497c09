using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Sim;

/// <summary>
/// The client's interstitial decisions, which the server only configures: after a popup, one at once
/// with the popup's chance under the day's cap, or else a delayed one with its second chance under the
/// other cap; after a collect, the level's chance of one at once. Spacing is the shared
/// <see cref="InterstitialPacing"/> rule the game itself applies.
/// </summary>
public sealed class ClientInterstitials(Misc misc, Random random)
{
    private string _day = "";
    private int _shown;
    private int _delayed;
    private double? _lastAt;
    private double? _lastVideoAt;

    /// <summary>Interstitials shown so far.</summary>
    public int Count { get; private set; }

    public void VideoWatched(double now) => _lastVideoAt = now;

    /// <summary>A reward popup closed: at most one interstitial follows. Returns whether one showed.</summary>
    public bool AfterPopup(double now, string day, float pShow, float pTrap)
    {
        NewDay(day);
        var show = random.NextDouble() < pShow;
        var trap = random.NextDouble() < pTrap;
        if (show && _shown < misc.showCPADDailyCount && Show(now))
        {
            _shown++;
            return true;
        }
        if (trap && _delayed < misc.CPADDailyCount && Show(now))
        {
            _delayed++;
            return true;
        }
        return false;
    }

    /// <summary>A collect was paid: the level's chance of one at once, under the same cap as the popups'.</summary>
    public bool AfterCollect(double now, string day, float collectAdPro) => AfterPopup(now, day, collectAdPro, 0);

    private bool Show(double now)
    {
        if (!InterstitialPacing.Allows(misc, now, _lastAt, _lastVideoAt))
            return false;
        _lastAt = now;
        Count++;
        return true;
    }

    private void NewDay(string day)
    {
        if (day == _day)
            return;
        _day = day;
        _shown = 0;
        _delayed = 0;
    }
}
