/*
 * Runs the capsule machine around one cached server reply. Entering resets the machine and
 * requests its state, which fills the labels and the bet dropdown. A draw checks the bet against
 * the cache, raises a mask, waits out the turn in a named step and only then sends the bet; the
 * reply stores the prize type and opens the card. Taking the prize once or doubled sends the same
 * message with a different multiple, and both replies end in ShowGetView, which updates the
 * balances. Coin videos reuse the same card with only its confirm button.
 */
using System.Collections;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using static Goldhouse.Game.Ui.UiText;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>
/// The capsule machine ("ui_niudan"). The player picks a bet from the server's list; after the machine's
/// four-second turn the server draws the prize, which waits on the server until taken once or doubled by a
/// video. Coin videos add coins. Every number shown is the server's.
/// </summary>
public sealed partial class NiudanView : UIBase
{
    public const string BetKey = "niudan_bet";
    public const string TimesKey = "ballgame_times";
    public const string NoCoinsKey = "niudan_draw_tips1";
    public const string NoBetsKey = "niudan_betcount_no";
    public const string NoVideosKey = "redpocket_noTimes";
    public const string WithdrawTipKey = "niudan_withdraw_tips";
    public const string PlayTrigger = "play";
    public const string ResetTrigger = "reset";
    /// <summary>
    /// StartStep and StopStep must use this same name, or OnEnter would not stop a turn still
    /// waiting.
    /// </summary>
    public const string PlayStepName = "PlayEnd";
    public const float PlaySeconds = 4f;

    /// <summary>
    /// GetInfo replaces it whole; the draw, prize and video replies each update only the fields
    /// they carry.
    /// </summary>
    private CapsuleInitResp _baseInfo = new();
    private Player? _player;
    /// <summary>
    /// Set by the draw's reply and read again in ShowGetView, which takes only the amount and
    /// balances from its own reply. A coin video leaves it alone.
    /// </summary>
    private int _type;

    public Node CloseBtn { get; set; } = null!;
    public Node DrawBtn { get; set; } = null!;
    public Node WithDrawBtn { get; set; } = null!;
    public Node ADBtn { get; set; } = null!;
    public Node RuleBtn { get; set; } = null!;
    public Node RuleContent { get; set; } = null!;
    public Node RuleCloseBtn { get; set; } = null!;
    public Text RuleOdds { get; set; } = null!;
    public PrizePanel Prize { get; set; } = null!;
    public Text MyCount { get; set; } = null!;
    public Text WatchADDes { get; set; } = null!;
    public Text WatchADTimes { get; set; } = null!;
    public Text WithDrawDes { get; set; } = null!;
    public Text ProgressLabel { get; set; } = null!;
    public Slider sliderPro { get; set; } = null!;
    public Text RankDes { get; set; } = null!;
    public Text Times { get; set; } = null!;
    public Dropdown Drop { get; set; } = null!;
    public Text DropLabel { get; set; } = null!;
    public Animator anima { get; set; } = null!;
    public Node BigMask { get; set; } = null!;
    public NoticeTicker Ticker { get; set; } = null!;

    public CapsuleInitResp BaseInfo => _baseInfo;
    public int PendingType => _type;

    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Config _config = null!;

    private Network Net => _network;
    private SDKManager Sdk => _sdk;
    private void Toast(string text) => _tips.Show(text);

    protected override void Awake()
    {
        Bind(CloseBtn, OnClickClose);
        Bind(DrawBtn, OnclickDraw);
        Bind(WithDrawBtn, OnClickWithDraw);
        Bind(ADBtn, OnClickADBtn);
        Bind(Prize.OneBtn, OnClickOneBtn);
        Bind(Prize.DoubleBtn, OnClickDoubleBtn);
        Bind(Prize.SureBtn, OnClickSureBtn);
        Bind(RuleBtn, () => RuleContent.SetActive(true));
        Bind(RuleCloseBtn, () => RuleContent.SetActive(false));
        // A named method rather than a lambda, so that OnDestroy can remove the very same
        // listener.
        Drop.OnValueChanged.AddListener(OnBetChosen);
    }

    protected override void OnDestroy()
    {
        Drop.OnValueChanged.RemoveListener(OnBetChosen);
        base.OnDestroy();
    }

    // the rules close first; a prize is taken as it stands, never doubled; a turn under way takes no key
    public override void OnBack()
    {
        // The mask is up from the start of a draw until PlayEnd lowers it, and during that time
        // the back key does nothing.
        if (!BigMask.ActiveSelf) PressFirstShown(RuleCloseBtn, Prize.SureBtn, Prize.OneBtn, CloseBtn);
    }

    public override void OnEnter(object?[] parms)
    {
        // a draw cut short by leaving was never sent: nothing was bet, the machine starts over
        StopStep(PlayStepName);
        // The step just stopped would have lowered the mask itself; without this line OnBack would
        // stay blocked after a turn was cut short.
        BigMask.SetActive(false);
        Prize.Rest();
        anima.SetTrigger(ResetTrigger);
        BindTrasn();
        GetInfo();
    }

    public void BindTrasn() => _player = _model.Player;

    /// <summary>
    /// The cache is replaced before the dropdown is filled, because OnBetChosen and OnclickDraw use
    /// the dropdown's index to look up _baseInfo.betList. The two lists must keep the same order.
    /// </summary>
    public void GetInfo() => Net.Send(MessageCatalogue.CapsuleInit, json =>
    {
        if (!json.TryRead(out var reply)) return;
        _baseInfo = reply;
        InitView();
        SetDropDownInfo(reply.betList);
    });

    /// <summary>
    /// Besides writing labels, this requests the notices through GetNotice, so each redraw costs a
    /// network message. The draw's reply avoids that by rewriting only the Times label.
    /// </summary>
    public void InitView()
    {
        var level = _player?.Level ?? 1;
        MyCount.Value = _baseInfo.coin.ToString(CultureInfo.InvariantCulture);
        WatchADDes.Value = Localize(CasinoLines.RangeKey, _baseInfo.adRewardCoinMin, _baseInfo.adRewardCoinMax);
        WatchADTimes.Value = Localize(CasinoLines.VideosKey, _baseInfo.leaveAdCount, _baseInfo.adDailyCount);
        WithDrawDes.Value = _baseInfo.withdrawDesc;
        ProgressLabel.Value = CasinoLines.Progress(_baseInfo.coin, _baseInfo.withdrawNeedCoin);
        sliderPro.Value = CasinoLines.Fraction(_baseInfo.coin, _baseInfo.withdrawNeedCoin);
        RankDes.Value = CasinoLines.LevelUp(_config, Texts, level);
        Times.Value = Localize(TimesKey, _baseInfo.leaveBetCount, _baseInfo.betDailyCount);
        RuleOdds.Value = string.Join("\n", _baseInfo.odds);
        GetNotice();
    }

    public void GetNotice() => Net.Send(MessageCatalogue.GameNotice, new GameNoticeReq { noticeType = 1 }, json =>
    {
        if (json.TryRead(out var reply)) Ticker.Fill(reply, Texts);
    });

    public void UpdateNotice(float dtime) => Ticker.Update(dtime);

    protected override void Update(float dt) => UpdateNotice(dt);

    /// <summary>One option per bet of the server's list, in order; the first is chosen.</summary>
    public void SetDropDownInfo(List<int> betList)
    {
        // Cleared first because GetInfo runs on each entry, and the options would otherwise pile
        // up.
        Drop.ClearOptions();
        Drop.AddOptions(betList.Select(b => Localize(BetKey, b.ToString(CultureInfo.InvariantCulture))));
        // Set without notifying, so OnBetChosen doesn't run; that is why DropLabel is written by
        // hand below, blank when the list is empty.
        Drop.SetValueWithoutNotify(0);
        Drop.RefreshShownValue();
        DropLabel.Value = betList.Count > 0 ? Localize(BetKey, betList[0].ToString(CultureInfo.InvariantCulture)) : "";
    }

    private void OnBetChosen(int index)
    {
        // An index outside the current list leaves the label unchanged instead of throwing.
        if (index >= 0 && index < _baseInfo.betList.Count)
            DropLabel.Value = Localize(BetKey, _baseInfo.betList[index].ToString(CultureInfo.InvariantCulture));
    }

    public void OnclickDraw()
    {
        // Besides having nothing to bet, an empty list would make the upper bound below -1, and
        // Math.Clamp throws when the maximum is under the minimum.
        if (_baseInfo.betList.Count == 0) return;
        // With three bets the index is held to 0 through 2, so a dropdown value of 5 would pick
        // the last bet.
        var bet = _baseInfo.betList[Math.Clamp(Drop.Value, 0, _baseInfo.betList.Count - 1)];
        // Coins equal to the bet are enough: 100 coins allow a bet of 100, and 99 bring the toast.
        // Nothing is deducted here.
        if (_baseInfo.coin < bet)
        {
            Toast(Localize(NoCoinsKey));
            return;
        }
        if (_baseInfo.leaveBetCount <= 0)
        {
            Toast(Localize(NoBetsKey));
            return;
        }
        BigMask.SetActive(true);
        anima.SetTrigger(PlayTrigger);
        // The bet is handed over as a value now, so a later change of the dropdown doesn't alter
        // the turn under way.
        StartStep(PlayStepName, PlayEnd(bet));
    }

    /// <summary>The machine turns for its four seconds, then the bet goes to the server.</summary>
    public IEnumerator PlayEnd(int count)
    {
        // Everything below runs only after the wait, so a step stopped before then sends no bet.
        yield return Wait.Seconds(PlaySeconds);
        BigMask.SetActive(false);
        Net.Send(MessageCatalogue.CapsuleBet, new CapsuleBetReq { betCount = count }, OnClickDrawCallback);
    }

    /// <summary>
    /// Updates the remaining videos and draws but not the coins; the cached balance changes when
    /// ShowGetView reads the reply to taking the prize.
    /// </summary>
    public void OnClickDrawCallback(Reply<CapsuleBetResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        _baseInfo.leaveAdCount = reply.leaveAdCount;
        _baseInfo.leaveBetCount = reply.leaveBetCount;
        Prize.GetContent.SetActive(true);
        Prize.HidePictures();
        PopIn(Prize.Card);
        Sdk.PlayFeedAd();
        // Stored before the picture and amount are written, since both depend on it, and kept for
        // the second WriteAmount in ShowGetView.
        _type = reply.rewardType;
        Prize.ShowPicture(_type);
        Prize.WriteAmount(_type, reply.addCount, Texts);
        Times.Value = Localize(TimesKey, _baseInfo.leaveBetCount, _baseInfo.betDailyCount);
    }

    /// <summary>The prize taken: the reply carries the balances after it, set as they are.</summary>
    public void ShowGetView(Reply<CapsuleAdDoubleResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        _baseInfo.coin = reply.coin;
        // The player may be null, in which case money and rmb are skipped while the machine's own
        // coins are still updated.
        _player?.SetMoney(reply.money);
        _player?.SetRmb(reply.rmb);
        Prize.Taken();
        // The amount is the one in the reply; nothing is multiplied here, even after a doubling
        // video.
        Prize.WriteAmount(_type, reply.addCount, Texts);
        InitView();
    }

    /// <summary>
    /// Takes the prize without a video: the two ad arguments are ignored and the multiple is 1.
    /// </summary>
    public void OnClickOneBtn() =>
        _videoClaim.Plain(MessageCatalogue.CapsuleAdDouble, (_, _) => new MultipleAdReq { multiple = 1 }, ShowGetView);

    /// <summary>
    /// Sends the same message as the plain take, but only through the video claim, with multiple 2
    /// and the ad's id and channel.
    /// </summary>
    public void OnClickDoubleBtn() =>
        _videoClaim.Watch(AdType.CapsuleDouble, MessageCatalogue.CapsuleAdDouble,
            (adId, adChannel) => new MultipleAdReq { multiple = 2, adId = adId, adChannel = adChannel }, ShowGetView, AdGateChecks.None);

    /// <summary>
    /// Confirms both a taken prize and a coin video's reward. It sends nothing, since the balances
    /// were set when the reply arrived.
    /// </summary>
    public void OnClickSureBtn()
    {
        Sdk.CloseFeedAd();
        Prize.Rest();
        anima.SetTrigger(ResetTrigger);
    }

    public void OnClickADBtn()
    {
        if (_baseInfo.leaveAdCount <= 0)
        {
            Toast(Localize(NoVideosKey));
            return;
        }
        _videoClaim.Watch(AdType.CapsuleCoin, MessageCatalogue.CapsuleAd, (adId, adChannel) => new AdReq { adId = adId, adChannel = adChannel },
            OnClickADCallback, AdGateChecks.None);
    }

    /// <summary>
    /// Borrows the prize card for coins the reply has already counted in, so coin and leaveAdCount
    /// are set to its values, not added to.
    /// </summary>
    public void OnClickADCallback(Reply<CapsuleAdResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        Sdk.PlayFeedAd();
        _baseInfo.coin = reply.coin;
        _baseInfo.leaveAdCount = reply.leaveAdCount;
        Prize.GetContent.SetActive(true);
        PopIn(Prize.Card);
        Prize.HidePictures();
        // There is nothing left to take or double, so both choices are hidden and only the confirm
        // button is shown, which OnBack also tries before them.
        Prize.OneBtn.SetActive(false);
        Prize.DoubleBtn.SetActive(false);
        Prize.SureBtn.SetActive(true);
        Prize.IconContent.SetActive(true);
        // Written with the coin text directly rather than through WriteAmount, because _type still
        // belongs to the last draw and may name another kind of prize.
        Prize.GetNum.Value = Localize(PrizePanel.CoinKey, reply.addCount.ToString(CultureInfo.InvariantCulture));
        InitView();
    }

    public void OnClickWithDraw() => Toast(Localize(WithdrawTipKey));

    public void OnClickClose() => OnClose();
}
