using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Main;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The welcome back ("ui_welcome_back"), opened with the server's figures of the time away: its big figure
/// is what its collect button pays (the building's whole store, not only what came in while away), with
/// what was made meanwhile and how long the full building stood still below it. The button collects the
/// building as the main page's own button does.
/// </summary>
public sealed partial class WelcomeBackView : UIBase
{
    public const string AwayKey = "ui_welcome_away";
    public const string DaysKey = "time_days_hours";
    public const string HoursKey = "time_hours_minutes";
    public const string MinutesKey = "time_minutes";
    public const string MadeKey = "ui_welcome_made";
    public const string FullKey = "ui_welcome_full";
    public const string NoteKey = "ui_welcome_note";

    [Resolved] private Model.Model _model = null!;
    [Resolved] private UIManager _views = null!;

    private SpriteAtlas _atlas = null!;

    public Node Pop { get; set; } = null!;
    public Node CollectButton { get; set; } = null!;
    public Node CloseButton { get; set; } = null!;
    public Image Building { get; set; } = null!;
    public Text Away { get; set; } = null!;
    public TextFiller Gold { get; set; } = null!;

    /// <summary>What the building made while the player was away.</summary>
    public Text Made { get; set; } = null!;

    /// <summary>How long the full building stood still, or the reminder that a full one stops.</summary>
    public Text Note { get; set; } = null!;

    /// <summary>The figure the big line shows: what the collect button pays.</summary>
    public float Shown => _shown;

    private float _collect;
    private float _shown = -1;

    public override void Init() => Node.SetActive(false);

    protected override void Awake()
    {
        Bind(CollectButton, Collect);
        Bind(CloseButton, OnClose);
    }

    public override void OnEnter(object?[] parms)
    {
        PopIn(Pop);
        var seconds = Param(parms, 0, 0L);
        Away.Value = Localize(AwayKey, Duration(seconds));
        _collect = Param(parms, 1, 0f);
        _shown = -1;
        ShowCollect();
        // a building left full made nothing while away: the line would only say 0
        var made = Param(parms, 2, 0f);
        Made.Value = Localize(MadeKey, FormatUtils.Money(made));
        Made.Node.SetActive(made > 0);
        var full = Param(parms, 3, 0L);
        Note.Value = full > 0 ? Localize(FullKey, Duration(full)) : Localize(NoteKey);
        // opened only for a logged-in player; a look at the layout without one shows the first building
        var level = _model.Player?.Level ?? 1;
        if (_atlas.Get(BuildingModels.SpriteOf(level)) is { } sprite) Building.Sprite = sprite;
    }

    protected override void LateUpdate(float dt) => ShowCollect();

    // the building goes on producing while the card is read, and the button collects all of it
    private void ShowCollect()
    {
        var pays = MathF.Max(_collect, _model.Building?.Gold ?? 0f);
        if (pays == _shown) return;
        _shown = pays;
        Gold.Fill(FormatUtils.Money(pays));
    }

    /// <summary>Closes, then collects the building through the main page, sound and coins included.</summary>
    public void Collect()
    {
        OnClose();
        if (_views.MainView is MainPage page) page.OnCollect();
        else LogError("welcome back: the view manager holds no main page to collect on");
    }

    /// <summary>Time away as the player reads it: days and hours, hours and minutes, or minutes.</summary>
    public string Duration(long seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        if (t.TotalDays >= 1) return Localize(DaysKey, (int)t.TotalDays, t.Hours);
        if (t.TotalHours >= 1) return Localize(HoursKey, (int)t.TotalHours, t.Minutes);
        return Localize(MinutesKey, Math.Max(1, (int)t.TotalMinutes));
    }
}
