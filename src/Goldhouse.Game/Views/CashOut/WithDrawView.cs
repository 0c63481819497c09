using Goldhouse.Game.Model;
using Goldhouse.Game.App.Wiring;
using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using static Goldhouse.Game.Ui.UiText;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>
/// The withdrawal page ("ui_withdraw"): the cash balance, the regular withdrawal items the player has not
/// used yet, the seven-day-goal withdrawals the server reports, and the task panel of the selected item.
/// This edition pays out no real money, so the withdraw button only ever explains where the player stands.
/// </summary>
public sealed partial class WithDrawView : UIBase, INamedView
{
    public static string ViewName => ViewNames.WithDraw;

    [Resolved] private AdGate _adGate = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private LocalizationManager _lang = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private UIManager _views = null!;

    public const string MoneyRuleKey = "money_rule";
    public const string ActualAmountKey = "withdraw_tips2";
    public const string SevenProgressKey = "qrmb_7";
    public const string ExtraDescKey = "extraDes";
    public const string ExtraButtonKey = "extraBtn";
    public const string NotSufficientFundsKey = "not_sufficient_funds";
    public const string NoRealMoneyKey = "ui_no_real_money";

    /// <summary>Items with an id up to this one carry a task.</summary>
    public const int MaxTaskId = 9;

    /// <summary>Task statuses: none, sign in, play, watch a video.</summary>
    public const int NoTask = -1;
    public const int SignTask = 1;
    public const int PlayTask = 2;
    public const int VideoTask = 3;

    private readonly List<WithDrawToggle> _toggles = [];
    private readonly List<WithDrawSevenToggle> _sevenToggles = [];
    private Button? _extraButton;
    private Action? _extraListener;
    private int _id;
    private WithDrawItemInfo? _taskInfo;
    private int _entry;

    public Node CloseButton { get; set; } = null!;
    public Node MoneyRecordButton { get; set; } = null!;
    public Node RuleButton { get; set; } = null!;
    public Node GetMoneyButton { get; set; } = null!;
    public Node CloseExtraButton { get; set; } = null!;

    /// <summary>The cash balance.</summary>
    public Text RmbText { get; set; } = null!;

    public Node ToggleContainer { get; set; } = null!;
    public WithDrawToggle ToggleTemplate { get; set; } = null!;
    public Node SevenContainer { get; set; } = null!;
    public WithDrawSevenToggle SevenTemplate { get; set; } = null!;

    /// <summary>The task panel and its content, placed by the item it belongs to.</summary>
    public Node Extra { get; set; } = null!;
    public Node ExtraContent { get; set; } = null!;
    public Node LeftDirect { get; set; } = null!;
    public Node RightDirect { get; set; } = null!;
    public Text Desc1 { get; set; } = null!;
    public Text Desc2 { get; set; } = null!;
    public Text ExtraBtnText { get; set; } = null!;
    public Node ExtraButton { get; set; } = null!;

    /// <summary>The regular rows, in display order.</summary>
    public IReadOnlyList<WithDrawToggle> Toggles => _toggles;

    /// <summary>The seven-day-goal rows, in reply order.</summary>
    public IReadOnlyList<WithDrawSevenToggle> SevenToggles => _sevenToggles;

    /// <summary>The item whose task the panel was filled for last (0 before any).</summary>
    public int TaskId => _id;

    /// <summary>The task the server reported last for <see cref="TaskId"/>, while it is still current.</summary>
    public WithDrawItemInfo? TaskInfo => _taskInfo;

    protected override void Awake()
    {
        Bind(CloseButton, OnClose);
        Bind(MoneyRecordButton, GoToMoneyRecord);
        Bind(RuleButton, ShowRuleView);
        Bind(GetMoneyButton, GetMoney);
        Bind(CloseExtraButton, HideExtra);
    }

    protected override void OnDestroy()
    {
        UnbindExtraButton();
        base.OnDestroy();
    }

    // the task card closes before the page
    public override void OnBack() => PressFirstShown(CloseExtraButton, CloseButton);

    public override void OnEnter(object?[] parms)
    {
        ClearView();
        BindData();
        InitView();
    }

    private void ClearView()
    {
        foreach (var row in _toggles) row.Node.Destroy();
        foreach (var row in _sevenToggles) row.Node.Destroy();
        _toggles.Clear();
        _sevenToggles.Clear();
    }

    private void BindData()
    {
        RmbText.Value = Localize(MoneyRuleKey, FormatUtils.Rmb(_model.Player?.Rmb ?? 0f));
        var entry = ++_entry;
        _network.Send(MessageCatalogue.SevenGoalWithDrawInfo, json => OnSevenGoalWithDrawInfo(json, entry));
    }

    private void InitView()
    {
        if (_model.Player is not { } player) return;
        foreach (var item in player.GetWithDrawList())
        {
            var row = AddRow(ToggleTemplate, ToggleContainer);
            row.BindData(item, this);
            _toggles.Add(row);
            row.Node.SetActive(true);
        }
    }

    private void OnSevenGoalWithDrawInfo(Reply<SevenGoalWithDrawInfoResp> json, int entry)
    {
        // a reply meant for an earlier showing would add its rows a second time
        if (entry != _entry) return;
        if (!json.TryRead(out var reply)) return;
        foreach (var draw in reply.drawList)
        {
            var row = AddRow(SevenTemplate, SevenContainer);
            row.BindData(draw, this);
            _sevenToggles.Add(row);
            row.Node.SetActive(true);
        }
    }

    private static T AddRow<T>(T template, Node container) where T : Component
    {
        var node = template.Node.Clone();
        node.SetActive(false);
        container.AddChild(node);
        return node.GetComponent<T>()!;
    }

    /// <summary>Selects <paramref name="id"/> in both lists (ids are shared) and fetches its task when it has one.</summary>
    public void Switch(int id)
    {
        foreach (var row in _toggles) row.IsOn = row.Id == id;
        foreach (var row in _sevenToggles) row.IsOn = row.Id == id;
        if (id <= MaxTaskId) ShowExtra(id);
    }

    /// <summary>Asks the server for the task of item <paramref name="id"/> and fills the panel with it.</summary>
    public void ShowExtra(int id)
    {
        var body = new WithDrawInitTaskReq { id = id };
        SendMasked(MessageCatalogue.InitWithDrawTask, body, json => OnWithDrawTask(id, json));
    }

    private void OnWithDrawTask(int id, Reply<WithDrawItemInfo> json)
    {
        _id = id;
        _taskInfo = null;
        if (!json.TryRead(out var info)) return;
        _taskInfo = info;
        if (info.status == NoTask) return;

        // the amount as its card writes it ("0.30", never "0.3")
        Desc1.Value = ItemAmount(id) is { } amount ? Localize(ExtraDescKey, FormatUtils.Rmb(amount)) : "";
        Desc2.Value = TaskText(id, info);
        ExtraBtnText.Value = Localize(TaskKey(ExtraButtonKey, id, info));
        SetExtraPos(id);

        UnbindExtraButton();
        _extraListener = info.status switch
        {
            SignTask => Sign,
            PlayTask => ReturnHome,
            VideoTask => WatchVideo,
            _ => null,
        };
        if (_extraListener is not null)
        {
            _extraButton = ExtraButton.GetComponent<Button>();
            _extraButton?.OnClick.AddListener(_extraListener);
        }
        Extra.SetActive(true);
    }

    /// <summary>The sign-in task: tells the server, hides the panel.</summary>
    public void Sign()
    {
        SendDoTask(_id, "", "");
        HideExtra();
    }

    /// <summary>The video task: a rewarded video (no daily gate: the task counts its own), then the server is told.</summary>
    public void WatchVideo()
    {
        _adGate.TryPlayVideo(AdType.WithDraw, (adId, adChannel) => SendDoTask(_id, adId, adChannel), AdGateChecks.None);
        HideExtra();
    }

    /// <summary>The play task: back to the main page, where it is done.</summary>
    public void ReturnHome()
    {
        HideExtra();
        _views.ReturnHome();
    }

    public void HideExtra() => Extra.SetActive(false);

    /// <summary>Places the panel under the row of item <paramref name="id"/>; other ids leave it where it is.</summary>
    public void SetExtraPos(int id)
    {
        var place = ExtraPlace(id);
        if (place is not { } p) return;
        ExtraContent.LocalPosition = p.Position;
        SetDirect(p.Left);
        // under the last row the pointer touches the chosen card; from the rows above it would point at
        // the card below the chosen one, so the highlight alone marks it
        var rows = (_toggles.Count + 1) / 2;
        if ((id - 1) / 2 < rows - 1)
        {
            LeftDirect.SetActive(false);
            RightDirect.SetActive(false);
        }
    }

    /// <summary>Shows the pointer on the left side exactly when <paramref name="left"/>, else the right one.</summary>
    public void SetDirect(bool left)
    {
        LeftDirect.SetActive(left);
        RightDirect.SetActive(!left);
    }

    /// <summary>
    /// Where the panel goes for an item: ids 1 to 6 lie in three rows of two, odd ids on the left. The panel
    /// sits just under the last row, its pointer up at the chosen column, so it never hides an amount card.
    /// </summary>
    public static (Vector2 Position, bool Left)? ExtraPlace(int id) => id switch
    {
        >= 1 and <= 6 => (ExtraUnderCards, id % 2 == 1),
        _ => null,
    };

    /// <summary>The panel content's local position under the cards (the panel's parent hangs at the first row).</summary>
    public static readonly Vector2 ExtraUnderCards = new(-10, -398);

    public void GoToMoneyRecord() => _views.ShowUI(ViewNames.MoneyRecord);

    public void ShowRuleView() => _views.ShowUI(ViewNames.Rule, RuleType.GetMoney);

    /// <summary>The withdraw button: sends nothing, tells the player where they stand as a toast.</summary>
    public void GetMoney() => _tips.Show(WithdrawAnswer());

    /// <summary>
    /// What the withdraw button says. "Not sufficient funds" only when the balance really is below the selected
    /// amount (or, with nothing selected, below every amount on offer). Otherwise the server's own word on the
    /// selection: the task still open, or the goal points still missing; and once nothing stands in the way,
    /// that this edition pays out no real money.
    /// </summary>
    public string WithdrawAnswer()
    {
        var rmb = _model.Player?.Rmb ?? 0f;
        var selected = _toggles.FirstOrDefault(r => r.IsOn);
        var selectedSeven = _sevenToggles.FirstOrDefault(r => r.IsOn);
        float? amount = selected?.Item?.amount ?? selectedSeven?.Draw?.Rmb ?? LowestAmount();
        if (amount is { } needed && rmb < needed) return Localize(NotSufficientFundsKey);

        if (selected is not null && selected.Id == _id && _taskInfo is { } task && TaskOpen(task))
            return TaskText(_id, task);
        if (selected is null && selectedSeven is { Unlocked: false, Draw: { } draw })
            return Localize(SevenProgressKey, draw.currentProgress, draw.maxProgress);
        return Localize(NoRealMoneyKey);
    }

    private float? LowestAmount()
    {
        var amounts = _toggles.Select(r => r.Item?.amount).Concat(_sevenToggles.Select(r => r.Draw?.Rmb)).OfType<float>().ToList();
        return amounts.Count == 0 ? null : amounts.Min();
    }

    private static bool TaskOpen(WithDrawItemInfo task) =>
        task.status is SignTask or PlayTask or VideoTask && task.schedule < task.needSchedule;

    private string TaskText(int id, WithDrawItemInfo info) =>
        Localize(TaskKey(ExtraDescKey, id, info), info.needSchedule, info.schedule, info.needSchedule);

    /// <summary>
    /// The text of a task: by its status, and for a task done by playing also by what the item's rule counts
    /// (the building's level, collects, level-ups), so the line names what its figures count.
    /// </summary>
    private string TaskKey(string prefix, int id, WithDrawItemInfo info)
    {
        var key = prefix + info.status.ToString(CultureInfo.InvariantCulture);
        if (info.status != PlayTask || _config.GetDrawItemById(id) is not { limitType: { Length: > 0 } kind }) return key;
        var byKind = key + "_" + kind;
        return _lang.HasKey(byKind) ? byKind : key;
    }

    // the item's sum; a seven-day draw sharing the id stands in when the configuration has no such item
    private float? ItemAmount(int id)
    {
        if (_config.GetDrawItemById(id) is { } item) return item.amount;
        return _sevenToggles.FirstOrDefault(r => r.Id == id)?.Draw?.Rmb;
    }

    private void SendDoTask(int id, string adId, string adChannel)
    {
        // the task's progress moves on the server: what was reported is no longer true
        if (id == _id) _taskInfo = null;
        var body = new WithDrawDoTaskReq { id = id, adId = adId, adChannel = adChannel };
        _network.Send(MessageCatalogue.DoWithDrawTask, body, json => OnTaskDone(id, json));
    }

    // the server answers with the task's new progress: the player sees the step counted
    private void OnTaskDone(int id, Reply<WithDrawItemInfo> json)
    {
        if (!json.TryRead(out var info) || info.status == NoTask) return;
        _tips.Show(TaskText(id, info));
    }

    private void UnbindExtraButton()
    {
        // only the task's own listener goes: the click sound the view manager gave the button stays
        if (_extraButton is not null && _extraListener is not null) _extraButton.OnClick.RemoveListener(_extraListener);
        _extraButton = null;
        _extraListener = null;
    }
}
