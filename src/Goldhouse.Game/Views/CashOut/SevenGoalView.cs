using Goldhouse.Game.App.Wiring;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>
/// The seven-day goals ("ui_sevengoal"): the programme's days with today highlighted, the two withdrawals the
/// goal points work toward, the time left, and today's goals with what the server counted of each. A claim is
/// paid by the server and shown in the gold popup; the video goal moves only with a watched video.
/// </summary>
public sealed partial class SevenGoalView : UIBase
{
    public const int Days = 7;

    /// <summary>From this day on the strip stands shifted left by <see cref="DayShift"/> so the last days are in view.</summary>
    public const int ShiftFromDay = 5;
    public const float DayShift = 270f;

    [Resolved] private AdGate _adGate = null!;
    [Resolved] private AtlasManager _atlas = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private UIManager _views = null!;

    private readonly List<SevenGoalItem> _items = [];
    private readonly List<DayItem> _days = [];
    private int _nowDay;
    private float _countDownTime;
    private int _entry;
    private Vector2? _dayHome;

    public Text Rmb1 { get; set; } = null!;
    public Slider Progress1 { get; set; } = null!;
    public Text ProgressText1 { get; set; } = null!;
    public Text Rmb2 { get; set; } = null!;
    public Slider Progress2 { get; set; } = null!;
    public Text ProgressText2 { get; set; } = null!;

    /// <summary>The day strip, moved as a whole, and the goal list.</summary>
    public Node DayTransform { get; set; } = null!;
    public Node ItemTransform { get; set; } = null!;

    public Node CloseButton { get; set; } = null!;
    public Node DrawButton { get; set; } = null!;
    public Text CountDownText { get; set; } = null!;
    public SevenGoalItem ItemTemplate { get; set; } = null!;
    public DayItem DayTemplate { get; set; } = null!;

    public int NowDay => _nowDay;
    public float CountDownTime => _countDownTime;
    public IReadOnlyList<SevenGoalItem> Items => _items;
    public IReadOnlyList<DayItem> DayItems => _days;

    protected override void Awake()
    {
        Bind(CloseButton, OnClose);
        Bind(DrawButton, GotoDraw);
    }

    public override void OnEnter(object?[] parms)
    {
        foreach (var row in _items) row.Node.Destroy();
        _items.Clear();
        if (_days.Count == 0) CreateDays();
        // the strip stands at its place for days 1 to 4 until the reply says otherwise
        _dayHome ??= DayTransform.LocalPosition;
        var entry = ++_entry;
        _network.Send(MessageCatalogue.InitSevenGoal, json => OnInit(json, entry));
    }

    protected override void Update(float dt)
    {
        if (_countDownTime <= 0) return;
        _countDownTime -= dt;
        if (_countDownTime > 0)
            CountDownText.Value = TimeUtils.GetDayCountDownTime((int)Math.Round(_countDownTime, MidpointRounding.ToEven), Format);
    }

    private void CreateDays()
    {
        for (var day = 1; day <= Days; day++)
        {
            var node = DayTemplate.Node.Clone();
            DayTransform.AddChild(node);
            node.SetActive(true);
            var tile = node.GetComponent<DayItem>()!;
            tile.BindData(day, () => _nowDay);
            Bind(tile.Button, () => Click(tile));
            _days.Add(tile);
        }
    }

    private void OnInit(Reply<SevenGoalResp> json, int entry)
    {
        // a reply meant for an earlier showing would add its rows a second time
        if (entry != _entry) return;
        if (!json.TryRead(out var reply)) return;
        _countDownTime = reply.countDownTime;
        _nowDay = reply.nowDay;
        var home = _dayHome ?? DayTransform.LocalPosition;
        DayTransform.LocalPosition = reply.nowDay >= ShiftFromDay ? home with { X = home.X - DayShift } : home;

        FillDraw(reply.currentDraw, Rmb1, Progress1, ProgressText1);
        FillDraw(reply.nextDraw, Rmb2, Progress2, ProgressText2);
        foreach (var data in reply.sevenGoalItemDatas)
        {
            var node = ItemTemplate.Node.Clone();
            ItemTransform.AddChild(node);
            node.SetActive(true);
            var row = node.GetComponent<SevenGoalItem>()!;
            row.BindData(data, _atlas.GetSprite);
            Bind(row.GotoButton, () => Goto(row));
            Bind(row.GetButton, () => Get(row));
            _items.Add(row);
        }
        foreach (var tile in _days) tile.SetClick(tile.Day == _nowDay);
    }

    private void FillDraw(SevenDraw draw, Text rmb, Slider progress, Text text)
    {
        rmb.Value = Localize(WithDrawView.MoneyRuleKey, draw.Rmb);
        progress.Value = draw.maxProgress > 0 ? draw.currentProgress / (float)draw.maxProgress : 0f;
        text.Value = Localize("qrmb_1", draw.currentProgress, draw.maxProgress);
    }

    /// <summary>The withdraw button: this view gives way to the withdrawal page.</summary>
    public void GotoDraw()
    {
        OnClose(() => _views.Show<WithDrawView>());
    }

    /// <summary>A goal's go button: the video goal plays its video here, the others are done on the main page.</summary>
    public void Goto(SevenGoalItem row)
    {
        if (row.Type != SevenGoalItem.VideoType)
        {
            _views.ReturnHome();
            return;
        }
        _adGate.TryPlayVideo(AdType.Seven, (adId, adChannel) =>
        {
            var body = new SevenADReq { adId = adId, adChannel = adChannel };
            _network.Send(MessageCatalogue.SevenGoalAd, body, json => OnVideo(row, json));
        }, AdGateChecks.None);
    }

    private void OnVideo(SevenGoalItem row, Reply<SevenAdResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        // a row of an earlier showing is gone; the new showing asked the server afresh
        if (!row.Node.IsDestroyed) row.RefreshData(reply.adItemData);
    }

    /// <summary>A goal's claim button: the server pays, the gold popup shows it, and this view reloads when it closes.</summary>
    public void Get(SevenGoalItem row)
    {
        var body = new GetSevenGoalItemReq { id = row.Id };
        _network.Send(MessageCatalogue.SevenGoalReward, body, OnReward);
    }

    private void OnReward(Reply<GetSevenGoalItemResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        Player.AddMoney(reply.addMoney);
        _views.Show(new GetGoldView.Parameters(GetGoldType.SevenGoal, reply.addMoney, reply.addGoal));
    }

    public void Click(DayItem tile)
    {
        if (tile.ClickText() is { } text) _tips.Show(text);
    }

    private string Format(string key, object[] args) => Localize(key, args);

    // the player is the model's from the login on; the view is never shown before it
    private Model.Player Player => _model.Player ?? throw new InvalidOperationException("seven-day goals: no player");
}
