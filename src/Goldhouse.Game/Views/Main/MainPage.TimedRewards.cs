using Goldhouse.Game.Views.Main.TimedRewards;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The small timed rewards of the page, each a component of its own under <c>TimedRewards/</c> (click gold, the
/// online reward, the flying red pocket, the shake, the level-up red pocket, the notices and rain); the page
/// keeps their typed references, forwards the calls made of it by name, and shows yesterday's income digits.
/// </summary>
public sealed partial class MainPage
{
    /// <summary>The online reward, a component of its own.</summary>
    public OnlineReward Online { get; set; } = null!;

    /// <summary>The click gold, a component of its own.</summary>
    public GoldTap GoldTap { get; set; } = null!;

    /// <summary>Taps of the coin that make one "getGold".</summary>
    public int ClickGoldLimit
    {
        get => GoldTap.ClickGoldLimit;
        set => GoldTap.ClickGoldLimit = value;
    }

    public int ClickCount => GoldTap.ClickCount;

    /// <summary>The coin, which plays its own tap sounds.</summary>
    public Button GetGold => GoldTap.GetGold;

    /// <summary>The click gold as a whole, hidden once the day's gold is taken.</summary>
    public Node ClickGold => GoldTap.Node;

    /// <summary>The shake, a component of its own.</summary>
    public ShakeReward Shake { get; set; } = null!;

    /// <summary>What wobbles while the phone shakes: the street with the building.</summary>
    public Node ShakeTarget { get; set; } = null!;

    public List<Text> TodayPerMoney { get; set; } = [];

    /// <summary>"00:01:00" from 60 seconds: whole hours, minutes and seconds, rounded half to even.</summary>
    public static string GetCountDownTime(float second)
    {
        var total = (long)Math.Round(second, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", total / 3600, total / 60 % 60, total % 60);
    }

    /// <summary>One tap of the coin (see <see cref="GoldTap"/>).</summary>
    public void OnGold() => GoldTap.OnGold();

    /// <summary>Refreshes the online reward (see <see cref="OnlineReward"/>).</summary>
    public void UpdateOnLineAward(float dt) => Online.UpdateOnLineAward(dt);

    /// <summary>Takes the online reward once its count-down has run out.</summary>
    public void OnClickOnLine() => Online.OnClickOnLine();

    /// <summary>A tap on the flying pocket (see <see cref="FlyingRedPocket"/>).</summary>
    public void OnClickFlyRmb() => FlyingPocket.OnClick();

    /// <summary>Shakes the phone and asks the server what fell out (see <see cref="ShakeReward"/>).</summary>
    public void OnClickShake() => Shake.OnClickShake();

    /// <summary>The level-up red pocket, a component of its own.</summary>
    public LevelUpRedPocket LevelUpPocket { get; set; } = null!;

    /// <summary>Shows the level the next level-up red pocket waits for (see <see cref="LevelUpRedPocket"/>).</summary>
    public void SetPocketStatus(LvUpRedPocketStatusInfo status) => LevelUpPocket.SetPocketStatus(status);

    /// <summary>Asks for the level-up red pocket the building's level has unlocked.</summary>
    public void OnClickGetRedPocket() => LevelUpPocket.OnClickGetRedPocket();

    /// <summary>The marquee notices and the red-pocket rain line, a component of its own.</summary>
    public NoticesAndRain NoticesAndRain { get; set; } = null!;

    public float NoticeTime => NoticesAndRain.NoticeTime;

    /// <summary>Queues a notice for each bonus player of the login (see <see cref="NoticesAndRain"/>).</summary>
    public void ShowNotice() => NoticesAndRain.ShowNotice();

    /// <summary>One digit of yesterday's income per text; texts past the digits are blanked.</summary>
    public void BindTodayPerMoney()
    {
        var income = _player!.OneBuildingYesterdayIncome;
        if (!(income > 0)) return;
        var digits = income.ToString("G7", CultureInfo.InvariantCulture).Replace(".", "", StringComparison.Ordinal);
        for (var i = 0; i < TodayPerMoney.Count; i++)
        {
            var text = TodayPerMoney[i];
            var has = i < digits.Length;
            text.Value = has ? digits[i].ToString() : "";
            // the tile behind a digit goes with it
            (text.Node.Parent ?? text.Node).SetActive(has);
        }
    }

    private string Localised(string key) => _localization.GetString(key) ?? key;
}
