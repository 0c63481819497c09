using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Main;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The welcome back ("ui_welcome_back"), opened with the server's time away (seconds) and the gold the
/// building made meanwhile: it says both, shows the player's building, and its collect button collects
/// the building as the main page's own button does.
/// </summary>
public sealed partial class WelcomeBackView : UIBase
{
    public const string AwayKey = "ui_welcome_away";
    public const string DaysKey = "time_days_hours";
    public const string HoursKey = "time_hours_minutes";
    public const string MinutesKey = "time_minutes";

    [Resolved] private Model.Model _model = null!;
    [Resolved] private UIManager _views = null!;

    private SpriteAtlas _atlas = null!;

    public Node Pop { get; set; } = null!;
    public Node CollectButton { get; set; } = null!;
    public Node CloseButton { get; set; } = null!;
    public Image Building { get; set; } = null!;
    public Text Away { get; set; } = null!;
    public TextFiller Gold { get; set; } = null!;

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
        Gold.Fill(FormatUtils.Money(Param(parms, 1, 0f)));
        // opened only for a logged-in player; a look at the layout without one shows the first building
        var level = _model.Player?.Level ?? 1;
        if (_atlas.Get(BuildingModels.SpriteOf(level)) is { } sprite) Building.Sprite = sprite;
    }

    /// <summary>Closes, then collects the building through the main page, sound and coins included.</summary>
    public void Collect()
    {
        OnClose();
        if (_views.MainView is MainPage page) page.OnCollect();
        else LogError("welcome back: the view manager holds no main page to collect on");
    }

    /// <summary>Time away as the player reads it: days and hours, hours and minutes, or minutes.</summary>
    public static string Duration(long seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        if (t.TotalDays >= 1) return UiText.Localize(DaysKey, (int)t.TotalDays, t.Hours);
        if (t.TotalHours >= 1) return UiText.Localize(HoursKey, (int)t.TotalHours, t.Minutes);
        return UiText.Localize(MinutesKey, Math.Max(1, (int)t.TotalMinutes));
    }
}
