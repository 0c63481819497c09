using Goldhouse.Game.App.Wiring;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Prizes;

/// <summary>
/// The lucky draw ("ui_luckyDraw"): this period's prizes, joined by watching videos, and the next period's,
/// with the time left; a marquee of the latest winners and a record page of past draws. The server runs the
/// draws and pays the play-money prizes; the view shows its state, counts down and confirms the videos.
/// </summary>
public sealed partial class LuckyDrawView : UIBase
{
    [Resolved] private TipsView _tips = null!;

    public const string NoGoodsTipsKey = "luckydraw_no_goods_tips";

    /// <summary>Scroll distance per notice line.</summary>
    public const float EachNoticeWeight = 44f;

    /// <summary>A video the host never reports finished leaves the mask; after this long a press takes it away.</summary>
    public const float VideoMaskDismissAfter = 2f;

    /// <summary>Wait before asking again when two replies in a row say the period has already ended.</summary>
    public const float EndedRetrySeconds = 1f;

    private readonly List<LuckyDrawAward> _awardGOs = [];
    private readonly List<LuckyDrawRecord> _recordGOs = [];
    private List<string> _notices = [];
    private Vector2 _marqueeInitPosition;
    private float _countDownTime;
    private bool _startCountDown;
    private float _moveY;
    private float _currentDis;
    private float _videoMaskTime;
    private int _refresh;
    private bool _refreshing;
    private int _recordEntry;
    private bool _lastEnded;

    public Node BackBtn { get; set; } = null!;
    public Node RecordBtn { get; set; } = null!;
    public Node AddressBtn { get; set; } = null!;
    public Node RecordCloseBtn { get; set; } = null!;
    public Node AwardContent { get; set; } = null!;
    public Node RecordContent { get; set; } = null!;
    public Node RecordView { get; set; } = null!;
    public Node RecordEmpty { get; set; } = null!;
    public LuckyDrawRecord Record { get; set; } = null!;
    public LuckyDrawAward Award { get; set; } = null!;
    public Text Marquee { get; set; } = null!;

    /// <summary>Units per second the notices scroll.</summary>
    public float MarqueeeSpeed { get; set; } = 22f;

    /// <summary>Shown while a video for a prize plays (the wait mask of the base is for replies).</summary>
    public Node VideoMask { get; set; } = null!;

    /// <summary>The "press to go back" hint of the video mask, shown once it may be taken away.</summary>
    public Node VideoMaskHint { get; set; } = null!;

    public IReadOnlyList<LuckyDrawAward> AwardGOs => _awardGOs;
    public IReadOnlyList<LuckyDrawRecord> RecordGOs => _recordGOs;
    public IReadOnlyList<string> Notices => _notices;

    /// <summary>Seconds left in the running period.</summary>
    public float CountDownTime => _countDownTime;

    public bool CountingDown => _startCountDown;

    protected override void Awake()
    {
        _marqueeInitPosition = Marquee.Node.LocalPosition;
        _startCountDown = false;
        _currentDis = 0;
        Record.Node.SetActive(false);
        Award.Node.SetActive(false);
        BindEvent();
    }

    private void BindEvent()
    {
        Bind(BackBtn, CloseView);
        Bind(RecordBtn, ShowRecord);
        Bind(AddressBtn, ExchangeTips);
        Bind(RecordCloseBtn, CloseRecord);
        Bind(VideoMask, DismissVideoMask);
    }

    // the record, then the video hint, then the page
    public override void OnBack() => PressFirstShown(RecordCloseBtn, VideoMask, BackBtn);

    public override void OnEnter(object?[] parms)
    {
        RecordView.SetActive(false);
        SetMask(false);
        InitView();
    }

    /// <summary>Drops the cards and asks the server for the period's state.</summary>
    public void InitView()
    {
        foreach (var card in _awardGOs) card.Node.Destroy();
        _awardGOs.Clear();
        GetLuckyDrawInitInfo();
    }

    private void GetLuckyDrawInitInfo()
    {
        var refresh = ++_refresh;
        _refreshing = true;
        SendMasked(MessageCatalogue.LuckyDrawInit, json =>
        {
            // a reply to an older refresh would double the cards
            if (refresh != _refresh) return;
            _refreshing = false;
            ReadLuckyDrawInfo(json);
        });
    }

    public void ReadLuckyDrawInfo(Reply<LuckyDrawInitResp> response)
    {
        LuckyDrawInitResp reply;
        try
        {
            reply = response.Read();
        }
        catch (WireFormatException ex)
        {
            LogError("lucky draw reply refused: " + ex.Message);
            return;
        }
        _notices = reply.awardNotices;
        _startCountDown = true;
        _countDownTime = reply.countDown;
        // an ended period is fetched again at once, but a server that keeps saying so is asked once a second
        if (_countDownTime <= 0 && _lastEnded) _countDownTime = EndedRetrySeconds;
        _lastEnded = reply.countDown <= 0;
        if (reply.currentAwardInfos.Count > 0) InitDrawAward(reply.currentAwardInfos, true);
        if (reply.nextAwardInfos.Count > 0) InitDrawAward(reply.nextAwardInfos, false);
        RefreshMarquee();
    }

    public void InitDrawAward(IReadOnlyList<LuckyDrawAwardInfo> luckyDrawAwardInfos, bool isCurrent)
    {
        foreach (var info in luckyDrawAwardInfos)
        {
            var node = Award.Node.Clone();
            AwardContent.AddChild(node);
            var card = node.GetComponent<LuckyDrawAward>()!;
            card.Owner = this;
            card.BindData(info, isCurrent);
            node.SetActive(true);
            _awardGOs.Add(card);
        }
    }

    public void RefreshMarquee()
    {
        if (_notices.Count > 0) Marquee.Value = string.Join("\n", _notices);
    }

    public void ShowRecord()
    {
        ClearRecords();
        RecordEmpty.SetActive(false);
        var entry = ++_recordEntry;
        RecordView.SetActive(true);
        SendMasked(MessageCatalogue.LuckyDrawRecord, json =>
        {
            if (entry != _recordEntry || !RecordView.ActiveSelf) return;
            OnRecord(json);
        });
    }

    private void OnRecord(Reply<LuckyDrawRecordResp> json)
    {
        LuckyDrawRecordResp reply;
        try
        {
            reply = json.Read();
        }
        catch (WireFormatException ex)
        {
            LogError("lucky draw record refused: " + ex.Message);
            return;
        }
        ClearRecords();
        foreach (var info in reply.recordInfos)
        {
            var node = Record.Node.Clone();
            RecordContent.AddChild(node);
            var row = node.GetComponent<LuckyDrawRecord>()!;
            row.BindData(info);
            node.SetActive(true);
            _recordGOs.Add(row);
        }
        RecordEmpty.SetActive(_recordGOs.Count == 0);
    }

    public void CloseRecord()
    {
        ClearRecords();
        _recordEntry++;
        RecordView.SetActive(false);
    }

    private void ClearRecords()
    {
        foreach (var row in _recordGOs) row.Node.Destroy();
        _recordGOs.Clear();
    }

    /// <summary>Prizes are play money paid by the server: there is nothing to ship and no address to give.</summary>
    public void ExchangeTips() => _tips.Show(Localize(NoGoodsTipsKey));

    public void CloseView() => OnClose();

    public void SetMask(bool show)
    {
        VideoMask.SetActive(show);
        _videoMaskTime = 0;
        VideoMaskHint.SetActive(false);
    }

    private void DismissVideoMask()
    {
        if (_videoMaskTime >= VideoMaskDismissAfter) SetMask(false);
    }

    /// <summary>A card's join came back after its card was replaced: the fresh state is fetched again.</summary>
    internal void OnStaleJoin()
    {
        if (Node.ActiveInHierarchy && !_refreshing) InitView();
    }

    protected override void Update(float dt)
    {
        if (VideoMask.ActiveSelf)
        {
            _videoMaskTime += dt;
            if (_videoMaskTime >= VideoMaskDismissAfter) VideoMaskHint.SetActive(true);
        }

        if (_startCountDown)
        {
            _countDownTime -= dt;
            if (_countDownTime <= 0)
            {
                _startCountDown = false;
                InitView();
            }
        }

        if (_notices.Count > 0)
        {
            _moveY = EachNoticeWeight * _notices.Count;
            _currentDis += dt * MarqueeeSpeed;
            if (_moveY > _currentDis)
            {
                Marquee.Node.LocalPosition = _marqueeInitPosition + new Vector2(0, _currentDis);
            }
            else
            {
                Marquee.Node.LocalPosition = _marqueeInitPosition;
                _currentDis = 0;
            }
        }
    }

}
