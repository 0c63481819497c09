using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Gallery;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut.Bonus;

/// <summary>
/// The bonus-building detail ("ui_redpocketdetail"): yesterday's and all-time bonus income, the buildings
/// held and gained, and the players the server links to bonus buildings. Every figure is the server's.
/// </summary>
public sealed partial class RedPocketDetailView : UIBase
{
    [Resolved] private UIManager _views = null!;

    public const string MoneyRuleKey = "money_rule";
    public const string MoneyPerBuildingKey = "money_rule2";

    private readonly List<RedPocketDetailItem> _items = [];
    private int _entry;

    public Node Close { get; set; } = null!;
    public Node BuildingRuleBtn { get; set; } = null!;
    public Node GuideRuleBtn { get; set; } = null!;
    public Text LastIncome { get; set; } = null!;
    public Text AllIncome { get; set; } = null!;
    public Text LastIncomeAverage { get; set; } = null!;
    public Text AllProduce { get; set; } = null!;
    public Text TodayProduce { get; set; } = null!;
    public Text TodayWillProduce { get; set; } = null!;

    /// <summary>Where the player rows go.</summary>
    public Node Content { get; set; } = null!;

    public RedPocketDetailItem ItemTemplate { get; set; } = null!;

    /// <summary>Shown while the list has no rows.</summary>
    public Node Empty { get; set; } = null!;

    /// <summary>The rows made from the last reply, in its order.</summary>
    public IReadOnlyList<RedPocketDetailItem> Items => _items;

    protected override void Awake()
    {
        Bind(Close, OnClose);
        Bind(BuildingRuleBtn, OpenRules);
        Bind(GuideRuleBtn, OpenRules);
    }

    public override void OnEnter(object?[] parms)
    {
        foreach (var item in _items) item.Node.Destroy();
        _items.Clear();
        // a failed request shows no figures, not the last visit's
        foreach (var text in new[] { LastIncome, AllIncome, LastIncomeAverage, AllProduce, TodayProduce, TodayWillProduce })
            text.Value = "";
        Empty.SetActive(false);
        var entry = ++_entry;
        SendMasked(MessageCatalogue.GetBonusDetails, json => OnDetails(json, entry));
    }

    private void OpenRules() => _views.ShowUI(ViewNames.Rule, RuleType.Build);

    private void OnDetails(Reply<BonusData> json, int entry)
    {
        // a reply to an earlier visit must not add its rows to this one
        if (entry != _entry) return;
        BonusData data;
        try
        {
            data = json.Read();
        }
        catch (WireFormatException ex)
        {
            LogError("bonus detail reply refused: " + ex.Message);
            return;
        }

        // the sums go in as the numbers' own text, not through the money formatter
        LastIncome.Value = Localize(MoneyRuleKey, FormatUtils.Rmb(data.yesterdayIncome));
        AllIncome.Value = Localize(MoneyRuleKey, FormatUtils.Rmb(data.historyIncome));
        LastIncomeAverage.Value = Localize(MoneyPerBuildingKey, FormatUtils.Rmb(data.oneBuildingYesterdayIncome));
        AllProduce.Value = GalleryLook.Decimal(data.bonusBuildingNum);
        TodayProduce.Value = GalleryLook.Decimal(data.todayNewAddBonusBuildingNum);
        TodayWillProduce.Value = GalleryLook.Decimal(data.todayCanAddBonusBuildingNum);

        foreach (var info in data.bonusPlayerInfos)
        {
            if (info is null) continue;
            var node = ItemTemplate.Node.Clone();
            node.SetActive(false);
            Content.AddChild(node);
            node.SetActive(true);
            var item = node.GetComponent<RedPocketDetailItem>()!;
            _items.Add(item);
            item.Fill(info);
        }
        Empty.SetActive(_items.Count == 0);
    }
}
