using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Gallery;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut.BuildingInfo;

/// <summary>
/// The building gallery ("ui_building_info"): one tile per level of the building table, locked above the
/// player's level, and a detail panel with an unlocked level's model, storage limit, income and the
/// progress toward the next bonus building.
/// </summary>
public sealed partial class BuildingInfoView : UIBase
{
    [Resolved] private Config _config = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private UIManager _views = null!;

    public const string CurrentLevelKey = "ui_gallery_current_level";
    public const string LimitKey = "ui_gallery_limit_value";
    public const string IncomeKey = "ui_gallery_income_value";
    public const string ProgressPattern = "{0}%";

    private readonly List<BuildingItem> _items = [];
    private float _progress;
    private Node? _building;

    public Node Back { get; set; } = null!;
    public Node Strategy { get; set; } = null!;

    /// <summary>The scrolling content that holds the tile anchors.</summary>
    public Node Content { get; set; } = null!;

    public BuildingItem Template { get; set; } = null!;
    public Text CurrentLevel { get; set; } = null!;

    /// <summary>The tile anchors, level 1 first; made from the building table when the view is prepared.</summary>
    public List<Node> Buildings { get; } = [];

    public Node Detail { get; set; } = null!;

    /// <summary>The card of the detail panel, popped in when it opens.</summary>
    public Node Pop { get; set; } = null!;

    public Text Level { get; set; } = null!;
    public Text Name { get; set; } = null!;
    public Text Limit { get; set; } = null!;
    public Text Income { get; set; } = null!;
    public Node BuildingRoot { get; set; } = null!;
    public BarFiller Process { get; set; } = null!;
    public Text Procress { get; set; } = null!;
    public Node Close { get; set; } = null!;
    public Node OK { get; set; } = null!;

    /// <summary>Size of one tile anchor in the grid.</summary>
    public System.Numerics.Vector2 TileSize { get; set; } = new(200, 240);

    /// <summary>The tiles, by level.</summary>
    public IReadOnlyList<BuildingItem> Items => _items;

    /// <summary>The last progress the server reported, in percent.</summary>
    public float Progress => _progress;

    /// <summary>The model shown in the detail panel, if any.</summary>
    public Node? ShownModel => _building;

    public override void Init()
    {
        var levels = _config.Build.BuildingItems.Count;
        for (var i = 0; i < levels; i++)
        {
            var anchor = new Node("Building_" + (i + 1).ToString(CultureInfo.InvariantCulture)) { Size = TileSize };
            Content.AddChild(anchor);
            Buildings.Add(anchor);
        }
        for (var i = 0; i < Buildings.Count; i++)
        {
            if (_config.GetBuildingConfig(i + 1) is not { } entry) continue;
            var tile = Template.Node.Clone();
            Buildings[i].AddChild(tile);
            tile.SetActive(true);
            var item = tile.GetComponent<BuildingItem>()!;
            item.Fill(entry, OnBuilding);
            _items.Add(item);
        }
        Detail.SetActive(false);
    }

    protected override void Awake()
    {
        Bind(Back, OnClose);
        Bind(Strategy, () => _views.ShowUI(ViewNames.Rule, RuleType.Guide));
        Bind(Close, HideDetail);
        Bind(OK, HideDetail);
    }

    // a building's detail closes before the gallery
    public override void OnBack() => PressFirstShown(Close, Back);

    public override void OnEnter(object?[] parms)
    {
        HideDetail();
        var level = _model.Player?.Level ?? 1;
        CurrentLevel.Value = Localize(CurrentLevelKey, level);
        Content.Parent?.GetComponent<ScrollView>()?.ScrollToStart();
        foreach (var item in _items) item.Fresh(level);
        _network.Send(MessageCatalogue.GetBonusBuildingSchedule, OnSchedule);
    }

    private void OnSchedule(Reply<BonusBuildingScheduleResp> json)
    {
        try
        {
            _progress = json.Read().schedule;
        }
        catch (WireFormatException ex)
        {
            LogError("bonus progress reply refused: " + ex.Message);
        }
    }

    /// <summary>Opens the detail panel of an unlocked level.</summary>
    public void OnBuilding(BuildingConfig.BuildingItem entry)
    {
        if (_building is not null)
        {
            if (World is { } world) world.DestroyNow(_building);
            else _building.Destroy();
        }
        _building = BuildingItem.CreateModel(entry, BuildingRoot);
        Level.Value = Localize(BuildingItem.LevelKey, entry.Level);
        Name.Value = BuildingItem.NameOf(entry, Texts);
        if (_config.GetBuildingInfo(entry.Level) is { } info)
        {
            Limit.Value = Localize(LimitKey, FormatUtils.Money(info.limit));
            Income.Value = Localize(IncomeKey, info.interval, FormatUtils.Money(info.income));
        }
        else
        {
            LogError(string.Format(CultureInfo.InvariantCulture, "building gallery: no server entry for level {0}", entry.Level));
            Limit.Value = "";
            Income.Value = "";
        }
        Process.Fill(_progress / 100f);
        Procress.Value = string.Format(CultureInfo.InvariantCulture, ProgressPattern, FormatUtils.Percent(_progress));
        Detail.SetActive(true);
        PopIn(Pop);
    }

    private void HideDetail() => Detail.SetActive(false);
}
