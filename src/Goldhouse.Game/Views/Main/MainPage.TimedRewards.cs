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
using ModelService = Goldhouse.Game.Model.Model;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The small timed rewards of the page: click gold with its cool-down, the online reward, the flying red
/// pocket, the shake, the level-up red pocket, the rain text, the marquee and yesterday's income digits.
/// </summary>
public sealed partial class MainPage
{
    /// <summary>Seconds the floating "+gold" text rises and fades.</summary>
    public const float GoldTextSeconds = 1f;

    /// <summary>Log line of a shake that drew an interstitial.</summary>
    public const string ShakeInterstitialLog = "插页广告";

    public const int ShakeEventInterstitial = 1;
    public const int ShakeEventGold = 2;
    public const int ShakeEventCash = 3;

    /// <summary>A cash red pocket that only a watched video collects.</summary>
    public const int ShakeEventVideoCash = 4;

    private const string GoldCdStep = "GoldCD";
    private const int ClickSoundCount = 8;

    private int _clickCount;
    private float _tempTime = 1;
    private float _onLineTime = 1;
    private float _flyTime;
    private float _noticeTime;
    private float _checkNoticeTime;

    /// <summary>Taps of the coin that make one "getGold"; drawn again after each reply.</summary>
    public int ClickGoldLimit { get; set; }

    public int ClickCount => _clickCount;
    public float NoticeTime => _noticeTime;

    public Button? GetGold { get; set; }
    public Image? GoldProcess { get; set; }
    public Node? GetGoldBg { get; set; }
    public Text? GetGoldText { get; set; }
    public Node? ClickGold { get; set; }
    public Image? GoldShadow { get; set; }
    public Node? Shalou { get; set; }

    public Button? OnLineBtn { get; set; }
    public Text? OnLineCountDownTime { get; set; }
    public Node? OnlinePartial { get; set; }

    /// <summary>Light behind the gift while it is ready; goes with <see cref="OnlinePartial"/>.</summary>
    public Node? OnlineGlow { get; set; }

    public Button? FlyRmb { get; set; }

    public Button? ShakeShake { get; set; }
    public ParticleEmitter? ShakePartial { get; set; }

    /// <summary>What wobbles while the phone shakes: the street with the building.</summary>
    public Node? ShakeTarget { get; set; }

    public Text? RedPocketLimitLv { get; set; }
    public Text? CountDownTime { get; set; }
    public List<Text> TodayPerMoney { get; set; } = [];

    /// <summary>"00:01:00" from 60 seconds: whole hours, minutes and seconds, rounded half to even.</summary>
    public static string GetCountDownTime(float second)
    {
        var total = (long)Math.Round(second, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", total / 3600, total / 60 % 60, total % 60);
    }

    private void AwakeTimedRewards()
    {
        GetGoldBg?.SetActive(false);
        _clickCount = 0;
        ClickGoldLimit = RandomUtils.CheckGoldLimit();
        _noticeTime = RandomUtils.CheckNoticeTime();
    }

    private void BindTimedRewards()
    {
        Bind(GetGold, OnGold);
        Bind(GetRedPocket, OnClickGetRedPocket);
        Bind(OnLineBtn, OnClickOnLine);
        Bind(ShakeShake, OnClickShake);
        Bind(FlyRmb, OnClickFlyRmb);
    }

    private void UpdateTimedRewards(float dt)
    {
        var player = _player!;
        SetRedPorketTime(dt);
        UpdateOnLineAward(dt);
        SetPocketStatus(player.LvUpRedPocketStatus);
        CheckFlyStates(dt);
        Notice(dt);
    }

    /// <summary>One tap of the coin: counts towards the limit, then asks the server for the gold.</summary>
    public void OnGold()
    {
        if (GoldShadow is not null && GoldShadow.Node.ActiveSelf)
        {
            _views.ShowUI(ViewNames.CDView);
            return;
        }
        _audio.PlayAudio((_clickCount % ClickSoundCount + 1).ToString(CultureInfo.InvariantCulture), false);
        _clickCount++;
        GetGoldBg?.SetActive(true);
        if (_clickCount < ClickGoldLimit)
        {
            if (GoldProcess is not null)
            {
                GoldProcess.Node.SetActive(true);
                GoldProcess.FillAmount = (float)_clickCount / ClickGoldLimit;
            }
            return;
        }
        GetGoldBg?.SetActive(false);
        _clickCount = 0;
        GoldProcess?.Node.SetActive(false);
        _network.Send(MessageIds.GetGold, null, OnGoldReply);
    }

    private void OnGoldReply(string json)
    {
        if (!ReplyRecords.TryRead(MessageIds.GetGold, json, out GoldResp? resp)) return;
        _model.AddMoney(resp.addMoney);
        _clients.OweVip();
        StartStep(FloatGoldText(resp.addMoney));
        if (resp.todayOver)
        {
            ClickGold?.SetActive(false);
            return;
        }
        if (resp.intoCD) StartGoldCd(_config.CDTime);
        ClickGoldLimit = RandomUtils.CheckGoldLimit();
    }

    private void StartGoldCd(float seconds)
    {
        StopStep(GoldCdStep);
        StartStep(GoldCdStep, GoldCd(seconds));
    }

    private IEnumerator GoldCd(float seconds)
    {
        GoldShadow?.Node.SetActive(true);
        Shalou?.SetActive(true);
        var clock = World!.Clock;
        var start = clock.Time;
        while (clock.Time - start < seconds)
        {
            if (GoldShadow is not null) GoldShadow.FillAmount = 1 - (clock.Time - start) / seconds;
            yield return null;
        }
        Shalou?.SetActive(false);
        if (GoldShadow is not null)
        {
            GoldShadow.Node.SetActive(false);
            GoldShadow.FillAmount = 1;
        }
    }

    private IEnumerator FloatGoldText(float money)
    {
        if (GetGoldText is not { } text) yield break;
        var node = text.Node;
        node.SetActive(true);
        node.LocalPosition = new Vector2(0, 100);
        text.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", FormatUtils.Money(money));
        var colour = text.Color;
        var clock = World!.Clock;
        var start = clock.Time;
        while (clock.Time - start < GoldTextSeconds)
        {
            var t = clock.Time - start;
            node.LocalPosition = new Vector2(node.LocalPosition.X, 100 + 80 * t);
            text.Color = colour.WithAlpha(1 - t);
            yield return null;
        }
    }

    /// <summary>Refreshes the online reward once a second: over, ready or counting down.</summary>
    public void UpdateOnLineAward(float dt)
    {
        _onLineTime += dt;
        if (_onLineTime < 1) return;
        var player = _player!;
        if (player.OnLineAwardOver)
        {
            OnLineCountDownTime?.Node.SetActive(false);
            OnlinePartial?.SetActive(false);
        }
        else if (player.OnLineAwardCd <= 0)
        {
            OnLineCountDownTime?.Node.SetActive(false);
            OnlinePartial?.SetActive(true);
        }
        else if (OnLineCountDownTime is not null)
        {
            OnLineCountDownTime.Value = GetCountDownTime(player.OnLineAwardCd);
            OnLineCountDownTime.Node.SetActive(true);
            OnlinePartial?.SetActive(false);
        }
        OnlineGlow?.SetActive(OnlinePartial?.ActiveSelf == true);
        _onLineTime = 0;
    }

    /// <summary>Takes the online reward once its count-down has run out.</summary>
    public void OnClickOnLine()
    {
        var player = _player;
        if (player is null || player.OnLineAwardOver || player.OnLineAwardCd > 0) return;
        SetMaskStates(true);
        _network.Send(MessageIds.GetOnlineReward, null, ReadOnlineInfo, () => SetMaskStates(false));
    }

    private void ReadOnlineInfo(string json)
    {
        SetMaskStates(false);
        if (!ReplyRecords.TryRead(MessageIds.GetOnlineReward, json, out OnlieRewardResp? resp) || _player is not { } player) return;
        player.OnLineAwardCd = resp.statusInfo.nextRewardCD / 1000f;
        player.OnLineAwardOver = resp.statusInfo.todayOnlineRewardIsOver;
        player.SetMoney(resp.totalMoney);
        player.OnlineDailyInfo = resp.dailyTaskInfo;
        _views.ShowUI(ViewNames.GetGold, GetGoldType.Online, resp.money);
        _sdk.OnlineReward(resp.money);
        _onLineTime = 1;
    }

    /// <summary>Starts a flight once a second when its timer allows and no earlier pocket awaits payment.</summary>
    public void CheckFlyStates(float dt)
    {
        _flyTime += dt;
        if (_flyTime < 1) return;
        var player = _player!;
        if (player.FlyRmbTime <= 0 && FlyRmbObj is { } fly && !fly.Node.ActiveSelf && !player.FlyRmbOver && !_flyrmbIsADing)
            fly.ShowFly();
        _flyTime = 0;
    }

    /// <summary>A tap on the flying pocket: it lands, and its popup pays.</summary>
    public void OnClickFlyRmb()
    {
        FlyRmbObj?.Hide();
        _sdk.FlyReward("Rmb");
        if (_player is not { } player) return;
        if (player.FlyRmbOver)
        {
            Toast(Localised("flymoney_over"));
            return;
        }
        _flyrmbIsADing = true;
        _views.ShowUI(ViewNames.ShowRedPocket, RedPocketType.Fly, player.NextFlyRmb);
    }

    /// <summary>Shakes the phone and asks the server what fell out.</summary>
    public void OnClickShake()
    {
        if (_player is not { } player) return;
        if (player.TodayShakeIsOver)
        {
            Toast(Localised("shake_over"));
            return;
        }
        ShakePartial?.Play();
        Wobble();
        var device = World?.Services.Device;
        device?.Vibrate();
        SetMaskStates(true);
        device?.Vibrate();
        _network.Send(MessageIds.Shake, null, OnShakeReply, () => SetMaskStates(false));
    }

    private void OnShakeReply(string json)
    {
        if (!ReplyRecords.TryRead(MessageIds.Shake, json, out ShakeResp? resp))
        {
            SetMaskStates(false);
            return;
        }
        var manager = UIManager.Instance;
        switch (resp.shakeEventType)
        {
            case ShakeEventCash:
                manager?.ShowUI(ViewNames.ShowRedPocket, RedPocketType.Shake, resp.eventValue);
                break;
            case ShakeEventVideoCash:
                // the money tree drops a red pocket that a video collects
                manager?.ShowUI(ViewNames.ShakeRedPocket, resp.eventValue);
                break;
            case ShakeEventGold:
                manager?.ShowUI(ViewNames.GetGold, GetGoldType.Shake, resp.eventValue);
                break;
            case ShakeEventInterstitial:
                // the spacing between interstitials holds for this one too
                if (_sdk.InterstitialAllowed())
                {
                    manager?.ShowUI(ViewNames.TableAd);
                    Log(ShakeInterstitialLog);
                }
                break;
        }
        _sdk.ShakeShake(resp.shakeEventType);
        if (_player is { } player) player.TodayShakeIsOver = resp.shakeTodayIsOver;
        SetMaskStates(false);
    }

    // the street rocks left and right for a moment and the building sways on its ground line
    private void Wobble()
    {
        if (ShakeTarget is { } street)
        {
            street.KillTweens();
            var home = Vector2.Zero;
            street.LocalPosition = home;
            street.Tween().MoveTo(home + new Vector2(-14, 0), 0.05f).Then().MoveTo(home + new Vector2(12, 3), 0.08f)
                .Then().MoveTo(home + new Vector2(-9, -2), 0.08f).Then().MoveTo(home + new Vector2(6, 1), 0.07f)
                .Then().MoveTo(home + new Vector2(-3, 0), 0.06f).Then().MoveTo(home, 0.05f);
        }
        var building = BuildingRoot;
        building.KillTweens();
        building.Rotation = 0;
        building.Tween().RotateTo(-3, 0.06f).Then().RotateTo(3, 0.1f).Then().RotateTo(-2, 0.1f)
            .Then().RotateTo(1, 0.08f).Then().RotateTo(0, 0.06f);
    }

    /// <summary>Shows the level the next level-up red pocket waits for, or hides the button once none is left.</summary>
    public void SetPocketStatus(LvUpRedPocketStatusInfo status)
    {
        switch (status.nextPocketStatus)
        {
            case 2:
                GetRedPocket?.Node.SetActive(false);
                break;
            case 1:
                if (RedPocketLimitLv is not null)
                {
                    RedPocketLimitLv.Node.SetActive(true);
                    RedPocketLimitLv.Value = _localization.GetStringFormat("level", status.levelLimit)
                        ?? status.levelLimit.ToString(CultureInfo.InvariantCulture);
                }
                break;
            case 0:
                RedPocketLimitLv?.Node.SetActive(false);
                break;
        }
    }

    /// <summary>Asks for the level-up red pocket the building's level has unlocked.</summary>
    public void OnClickGetRedPocket()
    {
        if (_player is not { } player) return;
        if (player.LvUpRedPocketStatus.nextPocketStatus != 0)
        {
            Toast(Localised("building_limit"));
            return;
        }
        _network.Send(MessageIds.ClickLvUpRedPocket, null, json =>
        {
            if (!ReplyRecords.TryRead(MessageIds.ClickLvUpRedPocket, json, out LvUpClickRedPocketResp? resp)) return;
            _views.ShowUI(ViewNames.ShowRedPocket, RedPocketType.LevelUp, resp.rmb);
        });
    }

    /// <summary>
    /// The red-pocket rain line, once a second. The server reports no rains in this edition; a line saying
    /// "today's rains are used up" on a new account would contradict every other figure of the day, so
    /// without rains the line stays hidden.
    /// </summary>
    public void SetRedPorketTime(float dt)
    {
        _tempTime += dt;
        if (_tempTime < 1 || CountDownTime is not { } text) return;
        var player = _player!;
        if (player.RedRainCount <= 0)
        {
            redpocketText?.SetActive(false);
            _tempTime = 0;
            return;
        }
        if (!InReview) redpocketText?.SetActive(true);
        if (player.RedRainCd > 0)
        {
            if (!text.Node.ActiveSelf) text.Node.SetActive(true);
            text.Value = GetCountDownTime(player.RedRainCd);
        }
        else
        {
            text.Value = _localization.GetStringFormat("redpocket_countDownTimes", player.RedRainCount)
                ?? player.RedRainCount.ToString(CultureInfo.InvariantCulture);
        }
        _tempTime = 0;
    }

    /// <summary>Queues a notice for each bonus player of the login, in order.</summary>
    public void ShowNotice()
    {
        foreach (var info in _player!.BonusPlayerInfos) QueueBonusNotice(info.nickName);
    }

    /// <summary>Every few seconds a notice: from the local bonus list, or asked of the server.</summary>
    public void Notice(float dt)
    {
        _checkNoticeTime += dt;
        if (_checkNoticeTime <= _noticeTime) return;
        var bonus = _player!.BonusPlayerInfos;
        var ask = RandomUtils.Check(_config.Misc.noticeConnectServerProb);
        if (!ask && bonus.Count > 0) QueueBonusNotice(bonus[RandomUtils.Generator.Next(bonus.Count)].nickName);
        else RequestNotice();
        _noticeTime = RandomUtils.CheckNoticeTime();
        _checkNoticeTime = 0;
    }

    public void RequestNotice() =>
        _network.Send(MessageIds.Notice, null, json =>
        {
            if (!ReplyRecords.TryRead(MessageIds.Notice, json, out NoticeResp? resp)) return;
            foreach (var entry in resp.notices) _notice.ShowNotice(entry.notice);
        });

    private void QueueBonusNotice(string nickName) =>
        _notice.ShowNotice(_localization.GetStringFormat("notice", nickName) ?? nickName);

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
