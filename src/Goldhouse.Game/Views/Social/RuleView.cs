using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// A rules page ("ui_rule"), opened with the <see cref="RuleType"/> of the feature it explains: a list of
/// headed paragraphs whose texts come from the localisation table by numbered keys.
/// </summary>
public sealed partial class RuleView : UIBase
{
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Model.Config _config = null!;

    /// <summary>A heading of a feature the player's building has not opened yet: the heading and the level.</summary>
    public const string OpensAtKey = "rule_opens_at";

    /// <summary>The strategy page's entry on the casino.</summary>
    public const int GuideCasinoEntry = 5;

    /// <summary>Heading of the card for a rule type: this prefix followed by the type's number.</summary>
    public const string PageTitlePrefix = "ui_rule_title_";

    /// <summary>The note under the withdrawal rules that this edition pays out nothing.</summary>
    public const string NoRealMoneyKey = "ui_no_real_money";

    private readonly List<RuleItem> _items = [];
    private RuleType _type;
    private string _title = "";
    private string _des = "";
    private float? _fullScrollHeight;
    private float? _noteHomeY;

    public Node Close { get; set; } = null!;

    /// <summary>The container of the entries, laid out top to bottom.</summary>
    public Node Grid { get; set; } = null!;

    public RuleItem ItemPre { get; set; } = null!;

    /// <summary>The card's heading, set per rule type.</summary>
    public UILocalize PageTitle { get; set; } = null!;

    /// <summary>Shown under the withdrawal rules only.</summary>
    public Node MoneyNote { get; set; } = null!;

    /// <summary>The scrolling window over <see cref="Grid"/>; it reaches down over the note's place when there is no note.</summary>
    public Node? Scroll { get; set; }

    /// <summary>Fade and arrow at the foot of the window while more of the page lies below it.</summary>
    public Node? MoreHint { get; set; }

    /// <summary>How much of the scroll's height the note takes when it is shown.</summary>
    public float NoteSpace { get; set; }

    public RuleType Type => _type;

    /// <summary>The entries shown, top first.</summary>
    public IReadOnlyList<RuleItem> Items => _items;

    protected override void Awake() => BindEvent();

    protected override void Update(float dt)
    {
        if (MoreHint is null || Scroll?.GetComponent<ScrollView>() is not { } scroll) return;
        var more = Grid.Size.Y > Scroll.Size.Y + 1 && scroll.NormalizedPosition.Y > 0.01f;
        if (MoreHint.ActiveSelf != more) MoreHint.SetActive(more);
    }

    public void BindEvent() => Bind(Close, CloseView);

    public override void OnBack() => PressFirstShown(Close);

    public override void OnEnter(object?[] parms)
    {
        // entries left by another way out (a return to the main page) must not pile up under the new ones
        ClearChild();
        _type = Param(parms, 0, (RuleType)0);
        InitStringInfo();
        InitRuleInfo();
        PageTitle.LanguageKey = Enum.IsDefined(_type)
            ? PageTitlePrefix + ((int)_type).ToString(CultureInfo.InvariantCulture)
            : "ui_rule_title";
        PageTitle.Apply();
        var note = _type == RuleType.GetMoney;
        MoneyNote.SetActive(note);
        if (Scroll is not null)
        {
            // the window keeps its top edge and gives up its lower part to the note
            var top = Scroll.LocalPosition.Y + Scroll.Size.Y / 2;
            var height = _fullScrollHeight ??= Scroll.Size.Y;
            if (note) height -= NoteSpace;
            Scroll.Size = Scroll.Size with { Y = height };
            Scroll.LocalPosition = Scroll.LocalPosition with { Y = top - height / 2 };
            Scroll.GetComponent<ScrollView>()?.ScrollToStart();
            if (note) PlaceNote(MoneyNote, top);
        }
    }

    // a short page keeps the note right under its last entry rather than at the foot of the card
    private void PlaceNote(Node note, float scrollTop)
    {
        var home = _noteHomeY ??= note.LocalPosition.Y;
        var underEntries = scrollTop - Grid.Size.Y - 12 - note.Size.Y / 2;
        note.LocalPosition = note.LocalPosition with { Y = Math.Max(home, underEntries) };
    }

    public void InitStringInfo()
    {
        (string Title, string Des)? prefixes = _type switch
        {
            RuleType.Guide => ("rule_guide_title_", "rule_guide_des_"),
            RuleType.Build => ("rule_build_title_", "rule_build_des_"),
            RuleType.GetMoney => ("rule_getmoney_title_", "rule_getmoney_des_"),
            RuleType.WinPhone => ("win_phone_title_", "win_phone_des_"),
            RuleType.TurnTable => ("turnRule_title_", "turnRule_des_"),
            RuleType.Brain => ("rule_brain_title_", "rule_brain_des_"),
            _ => null,
        };
        if (prefixes is not { } p)
        {
            LogError(string.Format(CultureInfo.InvariantCulture, "rule view: unknown rule type {0}", (int)_type));
            return;
        }
        (_title, _des) = p;
    }

    public void InitRuleInfo()
    {
        if (_type == RuleType.Guide) SetRuleInfo(5);
        else if (Enum.IsDefined(_type)) SetRuleInfo(3);
    }

    public void SetRuleInfo(int count)
    {
        if (Grid.GetComponent<VerticalLayout>() is { } layout) layout.Enabled = false;
        for (var i = 1; i <= count; i++)
        {
            var node = ItemPre.Node.Clone();
            Grid.AddChild(node);
            node.SetActive(true);
            var item = node.GetComponent<RuleItem>()!;
            var n = i.ToString(CultureInfo.InvariantCulture);
            item.InitInfo(_title + n, _des + n);
            if (_type == RuleType.Guide && i == GuideCasinoEntry) MarkIfNotOpen(item, _config.Misc.capsuleOpenLevel);
            _items.Add(item);
        }
        if (Grid.GetComponent<VerticalLayout>() is { } vertical)
        {
            vertical.Enabled = true;
            vertical.Apply();
        }
    }

    // a feature the building has not reached yet says when it opens, rather than reading as if it were there
    private void MarkIfNotOpen(RuleItem item, int openLevel)
    {
        if ((_model.Player?.Level ?? 0) >= openLevel) return;
        item.Title.Value = Localize(OpensAtKey, item.Title.Value, openLevel);
    }

    /// <summary>Takes every entry off the page.</summary>
    public void ClearChild()
    {
        if (Grid.GetComponent<VerticalLayout>() is { } layout) layout.Enabled = false;
        foreach (var child in Grid.Children.ToArray())
        {
            if (World is { } world) world.DestroyNow(child);
            else child.Destroy();
        }
        _items.Clear();
    }

    public void CloseView() => OnClose();

    /// <summary>Closes the page with its entries taken off, whichever way it is closed.</summary>
    public override void OnClose()
    {
        ClearChild();
        base.OnClose();
    }
}
