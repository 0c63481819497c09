/*
 * Drives the casino hub from one cached server reply. Entering the view takes the current player
 * and sends the init request; its reply replaces the cache, and InitView writes the labels from
 * it. The coin video runs through the claim helper, whose reply updates two fields of that cache,
 * opens the card with the coins won and redraws. The three game buttons share one level gate,
 * which either opens the game's view or shows a toast naming the level needed.
 */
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
/// The casino hub ("ui_casino"): the coins toward their target, the coin video, and the entries of the
/// three games, each open from its building level.
/// </summary>
public sealed partial class CasinoView : UIBase
{
    public const string OpenLevelKey = "casino_OpLevel";
    public const string NiudanLevelKey = "niudan_level_no";
    public const string BallLevelKey = "ballgame_level_no";
    public const string BrainLevelKey = "brain_level_no";
    public const string NoVideosKey = "ballgame_noTimes";
    public const string WithdrawTipKey = "niudan_withdraw_tips";

    /// <summary>
    /// Starts as a fresh object, so the handlers can read it before the first reply. GetInfo
    /// replaces it whole, while OnClickADCallback changes only the coins and the videos left.
    /// </summary>
    private CasinoInitResp _info = new();
    /// <summary>
    /// Null until OnEnter binds it; InitView then counts the level as 1.
    /// </summary>
    private Player? _player;

    public Node BackBtn { get; set; } = null!;
    public Node WithDrawBtn { get; set; } = null!;
    public Node ADBtn { get; set; } = null!;
    public Node NiudanBtn { get; set; } = null!;
    public Node BallGameBtn { get; set; } = null!;
    public Node QABtn { get; set; } = null!;
    public Slider CoinSlider { get; set; } = null!;
    public Text MyCoin { get; set; } = null!;
    public Text WithDrawDes { get; set; } = null!;
    public Text WithDrawProcress { get; set; } = null!;
    public Text ADMinMax { get; set; } = null!;
    public Text Times { get; set; } = null!;
    public Text LevelUpDes { get; set; } = null!;
    public Text NiudanDes { get; set; } = null!;
    public Text BallgameDes { get; set; } = null!;
    public Text QADes { get; set; } = null!;
    public Node GetContent { get; set; } = null!;
    public Node GetCard { get; set; } = null!;
    public Text GetNum { get; set; } = null!;
    public Node SureBtn { get; set; } = null!;

    public CasinoInitResp Info => _info;

    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private Model.Model _model = null!;

    private Network Net => _network;
    private SDKManager Sdk => _sdk;
    private Misc Misc => _config.Misc;
    private void Toast(string text) => _tips.Show(text);

    protected override void Awake()
    {
        Bind(BackBtn, OnClickBackBtn);
        Bind(WithDrawBtn, OnClickWithDrawBtn);
        Bind(ADBtn, OnClickADBtn);
        Bind(NiudanBtn, OnClickNiudanBtn);
        Bind(BallGameBtn, OnClickBallGameBtn);
        Bind(QABtn, OnClickQABtn);
        Bind(SureBtn, OnClickSureBtn);
    }

    // the coins just won are confirmed before the hub closes
    public override void OnBack() => PressFirstShown(SureBtn, BackBtn);

    /// <summary>
    /// The player is bound before the request goes out, because the reply's InitView reads the
    /// level from it.
    /// </summary>
    public override void OnEnter(object?[] parms)
    {
        BindTrans();
        GetInfo();
    }

    public void BindTrans() => _player = _model.Player;

    /// <summary>
    /// A reply that can't be read leaves the previous numbers and labels as they were.
    /// </summary>
    public void GetInfo() => Net.Send(MessageCatalogue.CasinoInit, json =>
    {
        if (!json.TryRead(out var reply)) return;
        _info = reply;
        InitView();
    });

    /// <summary>
    /// Only writes labels from the cache and sends nothing, so it can run again after each change
    /// to _info.
    /// </summary>
    public void InitView()
    {
        var level = _player?.Level ?? 1;
        // 300 coins toward 1200 give 0.25, and a target of zero or less gives 0. Fraction sets no
        // upper limit: 1500 of 1200 gives 1.25.
        CoinSlider.Value = CasinoLines.Fraction(_info.coin, _info.withdrawNeedCoin);
        MyCoin.Value = _info.coin.ToString(CultureInfo.InvariantCulture);
        LevelUpDes.Value = CasinoLines.LevelUp(_config, Texts, level);
        Times.Value = Localize(CasinoLines.VideosKey, _info.leaveAdCount, _info.adDailyCount);
        WithDrawDes.Value = _info.withdrawDesc;
        WithDrawProcress.Value = CasinoLines.Progress(_info.coin, _info.withdrawNeedCoin);
        ADMinMax.Value = Localize(CasinoLines.RangeKey, _info.adRewardCoinMin, _info.adRewardCoinMax);
        NiudanDes.Value = Localize(OpenLevelKey, Misc.capsuleOpenLevel);
        BallgameDes.Value = Localize(OpenLevelKey, Misc.ballOpenLevel);
        QADes.Value = Localize(OpenLevelKey, Misc.brainOpenLevel);
    }

    public void OnClickNiudanBtn() => Gate(Misc.capsuleOpenLevel, ViewNames.Niudan, NiudanLevelKey);

    public void OnClickBallGameBtn() => Gate(Misc.ballOpenLevel, ViewNames.BallGame, BallLevelKey);

    public void OnClickQABtn() => Gate(Misc.brainOpenLevel, ViewNames.Brain, BrainLevelKey);

    /// <summary>
    /// The opening level itself is enough: with openLevel 5, a standing level of 5 opens the view,
    /// while 4 shows the refusal text with the number 5 in it.
    /// </summary>
    private void Gate(int openLevel, string view, string refusedKey)
    {
        // the level the server holds, not the extra one a broken level-up shows for a moment
        if (_model.StandingLevel >= openLevel) Views.ShowUI(view);
        else Toast(Localize(refusedKey, openLevel));
    }

    public void OnClickADBtn()
    {
        // Checked against the cached count before any video starts, so a player with none left
        // gets the toast instead of watching for nothing.
        if (_info.leaveAdCount <= 0)
        {
            Toast(Localize(NoVideosKey));
            return;
        }
        // The request is built by the lambda from the ad id and channel the claim helper passes
        // in. The capsule machine's coin video uses the same ad type but another message.
        _videoClaim.Watch(AdType.CapsuleCoin, MessageCatalogue.CasinoAd, (adId, adChannel) => new AdReq { adId = adId, adChannel = adChannel },
            OnClickADCallback, AdGateChecks.None);
    }

    /// <summary>
    /// The balance and the videos left are set to the reply's values, not added to, so addCount
    /// must not be added again; it only feeds the text on the card.
    /// </summary>
    public void OnClickADCallback(Reply<CasinoAdResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        Sdk.PlayFeedAd();
        _info.coin = reply.coin;
        _info.leaveAdCount = reply.leaveAdCount;
        GetContent.SetActive(true);
        SureBtn.SetActive(true);
        PopIn(GetCard);
        GetNum.Value = Localize(PrizePanel.CoinKey, reply.addCount.ToString(CultureInfo.InvariantCulture));
        // Must follow the two assignments to _info, or the labels would show the old balance and
        // count.
        InitView();
    }

    /// <summary>
    /// Nothing is sent here: the coins were already in the video's reply. This hides the card and
    /// closes the feed ad that OnClickADCallback started.
    /// </summary>
    public void OnClickSureBtn()
    {
        GetContent.SetActive(false);
        Sdk.CloseFeedAd();
    }

    /// <summary>
    /// Sends no request; the button only shows a tip.
    /// </summary>
    public void OnClickWithDrawBtn() => Toast(Localize(WithdrawTipKey));

    public void OnClickBackBtn() => OnClose();
}
