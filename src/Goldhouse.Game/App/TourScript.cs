using Goldhouse.Engine;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Popups;

namespace Goldhouse.Game.App;

/// <summary>
/// The visual tour: the start page, then a real guest login against the game server into the main page, the
/// review scene, and every view of the main scene opened by its name with sample arguments.
/// </summary>
public static class TourScript
{
    // enough for connect, login, configuration and the progress bar on a slow software renderer
    private const float LoginSeconds = 8f;
    private const float ViewSeconds = 1.5f;

    public static IReadOnlyList<TourStop> Stops { get; } =
    [
        // briefly: with a stored login the page goes straight on to the main scene
        new(GameBoot.StartScene, w => w.Scenes.Load(GameBoot.StartScene), 0.25f,
            w => InScene(w, GameBoot.StartScene)),
        new(GameBoot.MainScene, LogIn, LoginSeconds, w => InScene(w, GameBoot.MainScene)),
        new(GameBoot.MainAuditScene, w => w.Scenes.Load(GameBoot.MainAuditScene), 3f,
            w => InScene(w, GameBoot.MainAuditScene)),
        new("guide", ShowGuide, 2f, w => GuideManager.Instance is { ActiveStep: 0 } ? null : "the tutorial's first step is not on screen"),
        View(ViewNames.GetGold, GetGoldType.Shake, 300f),
        View(ViewNames.LevelUpReward, 500f),
        View(ViewNames.FailReward, 200f),
        View(ViewNames.NoMoney, 800f),
        View(ViewNames.ShowRedPocket, RedPocketType.LevelUp, 0.3f),
        View(ViewNames.ShakeRedPocket, 0.5f),
        View(ViewNames.WithDraw),
        View(ViewNames.MoneyRecord),
        View(ViewNames.UserCenter),
        View(ViewNames.Rule, RuleType.Guide),
        View(ViewNames.Setting),
        View(ViewNames.GameQuit),
        View(ViewNames.Share),
        View(ViewNames.Rank),
        View(ViewNames.Turntable),
        View(ViewNames.LuckyDraw),
        View(ViewNames.RedPocketDetail),
        View(ViewNames.BuildingInfo),
        View(ViewNames.Handbook),
        View(ViewNames.CDView),
        View(ViewNames.TableAd),
        View(ViewNames.Temp),
    ];

    // ticks the agreement and presses the guest button, as a new player does
    private static void LogIn(World w)
    {
        if (w.FindNode("AgreementToggle")?.GetComponent<Toggle>() is { } agree) agree.IsOn = true;
        if (w.FindNode("GuestLoginButton") is { ActiveInHierarchy: true } guest) guest.GetComponent<Button>()?.Click();
    }

    // the first step over the bare main page, whatever the tour's data folder remembers
    private static void ShowGuide(World w)
    {
        if (w.Scenes.ActiveScene != GameBoot.MainScene) w.Scenes.LoadNow(GameBoot.MainScene);
        UIManager.Required.ReturnHome();
        GuideManager.Required.StartGuideFrom(0);
    }

    private static TourStop View(string name, params object?[] parms) =>
        new(name, w =>
        {
            if (w.Scenes.ActiveScene != GameBoot.MainScene) w.Scenes.LoadNow(GameBoot.MainScene);
            UIManager.Required.ReturnHome();
            UIManager.Required.ShowUI(name, parms);
        }, ViewSeconds, w => UIManager.Instance is { } views && views.History.FirstOrDefault() == name ? null : $"view {name} is not on screen");

    private static string? InScene(World w, string scene) =>
        w.Scenes.ActiveScene == scene ? null : $"scene {w.Scenes.ActiveScene} is open instead of {scene}";
}
