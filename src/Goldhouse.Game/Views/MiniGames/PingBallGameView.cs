using System.Collections;
using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine.Physics;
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
/// The pin-ball board ("ui_ballGame"). The server draws the slot and the prize when the player shoots; the
/// view sets the baffles of a path into that slot, plays the shot, then lets the physics ball fall through
/// the solid baffles into it. The prize is then taken once or doubled by a video, as in the capsule machine.
/// </summary>
public sealed partial class PingBallGameView : UIBase
{
    public const string TimesKey = "ballgame_times";
    public const string BetKey = "niudan_bet";
    public const string AdDesKey = "ballgame_adDes";
    public const string NoTimesKey = "ballgame_noTimes";
    public const string RestState = "@fx_danzhu0a";
    public const string IdleTrigger = "idel";
    public const string ShotTrigger = "ball";
    public const string PathLog = "current Index == ";
    public const float ShowGetDelay = 1f;
    /// <summary>
    /// A fall lasts about two seconds; one still going after this long is caught on something, and the
    /// prize, which is the server's whatever the ball does, is offered anyway rather than leave the mask up.
    /// </summary>
    public const float MaxFallSeconds = 8f;
    /// <summary>The push the physics ball gets as it leaves the shot, whatever the start.</summary>
    public static readonly Vector2 Push = new(0, -1.5f);

    private BallInitResp _baseInfo = new();
    private BallBetResp? _betResp;
    private List<PointBaf> _path = [];
    private Player? _player;
    private bool _playing;
    private bool _downing;
    private int _endIndex;
    private float _fallSeconds;

    public PinBallBoard Board { get; set; } = null!;
    public RigidBody2D Ball => Board.Ball;
    public Node AllBaf => Board.AllBaf;
    public IReadOnlyList<PointBaf> P1 => Board.P1;
    public IReadOnlyList<PointBaf> P2 => Board.P2;
    public IReadOnlyList<PointBaf> P3 => Board.P3;
    public IReadOnlyList<FinalBaf> FinalBafs => Board.FinalBafs;
    public IReadOnlyList<Node> AwardItems => Board.AwardItems;

    /// <summary>Start positions of the physics ball, by middle peg; the board's, unless moved.</summary>
    public IReadOnlyList<Vector2> BallPoint { get; set; } = [];

    public Node BackBtn { get; set; } = null!;
    public Node BiuBtn { get; set; } = null!;
    public Node RuleBtn { get; set; } = null!;
    public Node RuleCloseBtn { get; set; } = null!;
    public Text MyCoin { get; set; } = null!;
    public Text TimesDes { get; set; } = null!;
    public Text BiuDes { get; set; } = null!;
    public Text ADDes { get; set; } = null!;
    public Node WatchADBtn { get; set; } = null!;
    public Node CloseADBtn { get; set; } = null!;
    public Node RuleContent { get; set; } = null!;
    public Text RuleOdds { get; set; } = null!;
    public Animator BallAnim { get; set; } = null!;
    public Node BallAnimaObj { get; set; } = null!;
    public Node ADContent { get; set; } = null!;
    public Node BigMask { get; set; } = null!;
    public PrizePanel Prize { get; set; } = null!;
    public NoticeTicker Ticker { get; set; } = null!;
    /// <summary>Prize pictures by reward type minus 1.</summary>
    public IReadOnlyList<Sprite> AwardSp { get; set; } = [];

    public BallInitResp BaseInfo => _baseInfo;
    public BallBetResp? BetResp => _betResp;
    public IReadOnlyList<PointBaf> Path => _path;
    public bool playing => _playing;
    public bool downing => _downing;
    public int EndIndex => _endIndex;

    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private Model.Model _model = null!;

    private Network Net => _network;
    private SDKManager Sdk => _sdk;
    private void Toast(string text) => _tips.Show(text);

    protected override void Awake()
    {
        ClearAllBuf();
        Bind(BiuBtn, OnClickBiu);
        Bind(RuleBtn, OnClickRule);
        Bind(RuleCloseBtn, OnClickCloseRule);
        Bind(CloseADBtn, OnClickCloseADBtn);
        Bind(WatchADBtn, OnClickWatchADBtn);
        Bind(Prize.SureBtn, OnClickSureBtn);
        Bind(Prize.OneBtn, OnClickOneBtn);
        Bind(Prize.DoubleBtn, OnClickDoubleBtn);
        Bind(BackBtn, OnClickBack);
    }

    // a panel over the board closes first; a prize is taken as it stands, never doubled; a shot under way
    // takes no key
    public override void OnBack()
    {
        if (!BigMask.ActiveSelf) PressFirstShown(RuleCloseBtn, CloseADBtn, Prize.SureBtn, Prize.OneBtn, BackBtn);
    }

    public override void OnEnter(object?[] parms)
    {
        // a shot cut short by leaving is over on the server: its prize is paid with the next shot
        StopAllSteps();
        _playing = false;
        _downing = false;
        BigMask.SetActive(false);
        ADContent.SetActive(false);
        Prize.Rest();
        BallAnim.SetTrigger(IdleTrigger);
        BallAnimaObj.SetActive(true);
        BindTrans();
        GetInfo();
    }

    public void BindTrans() => _player = _model.Player;

    public void GetInfo() => Net.Send(MessageCatalogue.BallInit, json =>
    {
        if (!json.TryRead(out var reply)) return;
        _baseInfo = reply;
        InitView();
    });

    public void InitView()
    {
        MyCoin.Value = _baseInfo.coin.ToString(CultureInfo.InvariantCulture);
        TimesDes.Value = Localize(TimesKey, _baseInfo.betDailyCount, _baseInfo.freeCount);
        BiuDes.Value = Localize(BetKey, _baseInfo.costCoin);
        RuleOdds.Value = string.Join("\n", _baseInfo.odds);
        // a late reply never takes away a ball that is falling
        if (!_downing) Ball.Node.SetActive(false);
        SetAwards();
        GetNotice();
    }

    public void SetAwards()
    {
        for (var i = 0; i < AwardItems.Count && i < _baseInfo.rewardList.Count; i++)
        {
            var item = _baseInfo.rewardList[i];
            var label = AwardItems[i];
            if (label.GetComponentInChildren<Text>() is { } text) text.Value = item.rewardName;
            var look = item.type - 1;
            if (label.Children.FirstOrDefault(c => c.Name == "icon")?.GetComponent<Image>() is { } icon && look >= 0 && look < AwardSp.Count)
                icon.Sprite = AwardSp[look];
        }
    }

    public void GetNotice() => Net.Send(MessageCatalogue.GameNotice, new GameNoticeReq { noticeType = 2 }, json =>
    {
        if (json.TryRead(out var reply)) Ticker.Fill(reply, Texts);
    });

    public void UpdateNotice(float dt) => Ticker.Update(dt);

    protected override void Update(float dt)
    {
        if (_playing)
        {
            var state = BallAnim.GetCurrentState();
            if (!state.IsName(RestState) && state.NormalizedTime >= 1)
            {
                BallAnimaObj.SetActive(false);
                _playing = false;
                Ball.Node.SetActive(true);
                Ball.Place(BallPoint[_endIndex]);
                Add(_endIndex);
                _fallSeconds = 0;
            }
            if (_playing)
            {
                UpdateNotice(dt);
                return;
            }
        }
        if (_downing) _fallSeconds += dt;
        if (_downing && (Ball.Node.LocalPosition.Y <= PinBallBoard.FloorLine || _fallSeconds >= MaxFallSeconds))
        {
            _downing = false;
            StartStep(ShowGetView());
        }
        UpdateNotice(dt);
    }

    private IEnumerator ShowGetView()
    {
        yield return Wait.Seconds(ShowGetDelay);
        OpenGetView();
        BigMask.SetActive(false);
    }

    public void OpenGetView()
    {
        Prize.GetContent.SetActive(true);
        Prize.HidePictures();
        PopIn(Prize.Card);
        Sdk.PlayFeedAd();
        BallAnim.SetTrigger(IdleTrigger);
        BallAnimaObj.SetActive(true);
        Ball.Node.SetActive(false);
        if (_betResp is not { } bet) return;
        Prize.ShowPicture(bet.type);
        Prize.WriteAmount(bet.type, bet.count, Texts);
    }

    /// <summary>The push as the ball leaves the shot; the same for every start.</summary>
    public void Add(int index) => Ball.AddForce(Push);

    public void OnClickBiu()
    {
        if (_baseInfo.betDailyCount <= 0)
        {
            if (_baseInfo.leaveAdCount > 0) ShowADContent();
            else Toast(Localize(NoTimesKey));
            return;
        }
        BigMask.SetActive(true);
        // the server refuses a shot it cannot pay; a refused or lost shot only drops the mask
        Net.Send(MessageCatalogue.BallBet, OnClickBiuCallback, () => BigMask.SetActive(false));
    }

    public void OnClickBiuCallback(Reply<BallBetResp> json)
    {
        if (!json.TryRead(out var reply))
        {
            BigMask.SetActive(false);
            return;
        }
        _baseInfo.coin = reply.coin;
        _baseInfo.betDailyCount = reply.betDailyCount;
        MyCoin.Value = reply.coin.ToString(CultureInfo.InvariantCulture);
        TimesDes.Value = Localize(TimesKey, _baseInfo.betDailyCount, _baseInfo.freeCount);
        _betResp = reply;
        if (reply.index is < 0 or >= PinBallPath.Slots)
        {
            // no slot to steer to: the prize is still the server's, so it is offered without the fall
            LogError("ballbet: slot " + reply.index.ToString(CultureInfo.InvariantCulture) + " is not on the board");
            OpenGetView();
            BigMask.SetActive(false);
            return;
        }
        FindPath(reply.index);
    }

    /// <summary>Sets the baffles of a path into <paramref name="final"/> and fires the shot to its start position.</summary>
    public void FindPath(int final)
    {
        LogDebug(PathLog + final.ToString(CultureInfo.InvariantCulture));
        ClearAllBuf();
        FinalBafs[final].Drop();
        _playing = true;
        _downing = true;
        var (path, start) = new PinBallPath(P1, P2, P3, () => Live.Random.Next(0, 100)).Find(final);
        _path = path;
        _endIndex = start;
        BallAnim.SetTrigger(ShotTrigger + start.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes down every baffle but the frame (the last child) and every slot's walls.</summary>
    public void ClearAllBuf() => Board.ClearAllBuf();

    public void ShowADContent()
    {
        ADContent.SetActive(true);
        ADDes.Value = Localize(AdDesKey, _baseInfo.watchAdGetCount);
    }

    public void OnClickWatchADBtn() =>
        _videoClaim.Watch(AdType.Ball, MessageCatalogue.BallAd, (adId, adChannel) => new AdReq { adId = adId, adChannel = adChannel }, json =>
        {
            if (!json.TryRead(out var reply)) return;
            _baseInfo.betDailyCount = reply.betDailyCount;
            _baseInfo.leaveAdCount = reply.leaveAdCount;
            InitView();
            ADContent.SetActive(false);
        }, AdGateChecks.None);

    public void OnClickRule() => RuleContent.SetActive(true);

    public void OnClickCloseRule() => RuleContent.SetActive(false);

    public void OnClickCloseADBtn() => ADContent.SetActive(false);

    public void OnClickSureBtn()
    {
        Sdk.CloseFeedAd();
        Prize.Rest();
    }

    public void OnClickOneBtn() =>
        _videoClaim.Plain(MessageCatalogue.BallAdDoubleBet, (_, _) => new MultipleAdReq { multiple = 1 }, ShowGetPage);

    public void OnClickDoubleBtn() =>
        _videoClaim.Watch(AdType.BallDouble, MessageCatalogue.BallAdDoubleBet,
            (adId, adChannel) => new MultipleAdReq { multiple = 2, adId = adId, adChannel = adChannel }, ShowGetPage, AdGateChecks.None);

    public void OnClickBack() => OnClose();

    /// <summary>The prize taken: the reply's count is what was added, so the balances grow by it.</summary>
    public void ShowGetPage(Reply<BallAdDoubleResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        _baseInfo.coin = reply.coin;
        Prize.Taken();
        Prize.WriteAmount(reply.type, reply.count, Texts);
        switch (reply.type)
        {
            case PrizePanel.Cash: _player?.SetRmb(_player.Rmb + reply.count); break;
            case PrizePanel.Gold: _player?.SetMoney(_player.Money + reply.count); break;
        }
        InitView();
    }
}
