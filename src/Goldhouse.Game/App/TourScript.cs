using System.Collections;
using Goldhouse.Engine;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol.Messages;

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
        new("guide", ShowGuide, 2f, w => w.Dependencies.TryGet<GuideManager>() is { ActiveStep: 0 } ? null : "the tutorial's first step is not on screen"),
        // the popups with the server's figures for this player: what the configuration gives the player's own
        // level, today's sign-in reward and the next flying red pocket the server has drawn
        Demo(ViewNames.GetGold, (_, _, p) => [GetGoldType.Online, (float)p.SignInData.rewardMoney]),
        Demo(ViewNames.LevelUpReward, (info, _, _) => [info.reward]),
        Demo(ViewNames.FailReward, (info, _, _) => [info.reward]),
        Demo(ViewNames.NoMoney, (info, _, _) => [info.noMoneyReward]),
        Demo(ViewNames.WelcomeBack, WelcomeBackFigures),
        Demo(ViewNames.ShowRedPocket, (_, _, p) => [RedPocketType.Fly, p.NextFlyRmb]),
        Demo(ViewNames.ShakeRedPocket, (_, _, p) => [p.NextFlyRmb]),
        // a toast half-way through its fade, over the bare main page: text and outline fade together
        new("toast", ShowToast, TipsView.HoldTime + 0.45f, w => w.Dependencies.TryGet<TipsView>() is { Showing: true } ? null : "no toast is on screen"),
        View(ViewNames.WithDraw),
        View(ViewNames.MoneyRecord),
        View(ViewNames.SevenGoal),
        View(ViewNames.UserCenter),
        View(ViewNames.Rule, RuleType.Guide),
        View(ViewNames.Setting),
        View(ViewNames.Stats),
        View(ViewNames.GameQuit),
        View(ViewNames.Share),
        View(ViewNames.Bind),
        View(ViewNames.Rank),
        View(ViewNames.Turntable),
        View(ViewNames.WinPhone),
        View(ViewNames.LuckyDraw),
        View(ViewNames.RedPocketDetail),
        View(ViewNames.BuildingInfo),
        View(ViewNames.Handbook),
        View(ViewNames.Casino),
        View(ViewNames.Niudan),
        new(ViewNames.BallGame, ShowBallMidFall, BallShotSeconds, BallMidFall),
        new("ui_niudan_turn", w => TurnMachine(w), CapsuleEntrySeconds + 1.2f, MachineTurning),
        new("ui_niudan_open", w => TurnMachine(w), CapsuleEntrySeconds + 3.4f, MachineTurning),
        // the quiz league: the first visit of the day shows the grade's reward over the league page
        View(ViewNames.Brain),
        new("ui_brain_league", w => PressBrain(w, b => b.SureButton), ViewSeconds,
            w => Brain(w) is { } b && b.UpPage1.ActiveInHierarchy && !b.ShowReward.ActiveSelf ? null : "the league page is not on screen"),
        new("ui_brain_rank", w => PressBrain(w, b => b.MoreRankButton), ViewSeconds,
            w => Brain(w) is { } b && b.UpPage2.ActiveInHierarchy ? null : "the league's ranking is not on screen"),
        new("ui_brain_question", w => { PressBrain(w, b => b.CloseButton); PressBrain(w, b => b.StartAnswerBtn); }, ViewSeconds,
            w => Brain(w) is { } b && b.DownPage2.ActiveInHierarchy && b.Question.Value.Length > 0 ? null : "no question is on screen"),
        View(ViewNames.CDView),
        View(ViewNames.Temp),
        // last of the views: its interstitial stays up over whatever view follows (the host's stops clear it)
        View(ViewNames.TableAd),
    ];

    // the machine's turn alone, no bet sent: the knob turning, then the capsule open on the tray
    private const float CapsuleEntrySeconds = 0.3f;

    private static void TurnMachine(World w)
    {
        View(ViewNames.Niudan).Show(w);
        if (w.Dependencies.Get<UIManager>().GetView<NiudanView>() is { } machine) machine.StartStep(Turn(machine));

        static IEnumerator Turn(NiudanView machine)
        {
            yield return Wait.Seconds(CapsuleEntrySeconds);
            machine.anima.SetTrigger(NiudanView.PlayTrigger);
        }
    }

    // like every check, it may run outside the main scene and then reports the screen missing
    private static string? MachineTurning(World w) =>
        w.Dependencies.TryGet<UIManager>()?.GetView<NiudanView>() is { } machine && machine.anima.GetCurrentState().IsName(NiudanView.PlayTrigger)
            ? null
            : "the capsule machine is not turning";

    // the entry's reply first, then the path into slot 2 and the shot; the picture catches the fall
    private const float BallEntrySeconds = 0.3f;
    private const float BallShotSeconds = BallEntrySeconds + 1.45f;

    private static void ShowBallMidFall(World w)
    {
        View(ViewNames.BallGame).Show(w);
        if (w.Dependencies.Get<UIManager>().GetView<PingBallGameView>() is { } board) board.StartStep(Shoot(board));

        static IEnumerator Shoot(PingBallGameView board)
        {
            yield return Wait.Seconds(BallEntrySeconds);
            board.FindPath(2);
        }
    }

    // a check may run in a scene without the view manager (a failed login stays on the start page): it then says
    // what is not on screen rather than throwing
    private static string? BallMidFall(World w) =>
        w.Dependencies.TryGet<UIManager>()?.GetView<PingBallGameView>() is { downing: true } board
        && (board.playing || (board.Ball.Node.ActiveInHierarchy && board.Ball.Node.LocalPosition.Y > PinBallBoard.FloorLine))
            ? null
            : "the pin-ball is not on its way down";

    // read by the checks too, which report a missing view manager as the league not on screen
    private static BrainView? Brain(World w) => w.Dependencies.TryGet<UIManager>()?.GetView<BrainView>();

    private static void PressBrain(World w, Func<BrainView, Node> button)
    {
        if (Brain(w) is { } view && button(view) is { ActiveInHierarchy: true } node) node.GetComponent<Button>()?.Click();
    }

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
        w.Dependencies.Get<UIManager>().ReturnHome();
        w.Dependencies.Get<GuideManager>().StartGuideFrom(0);
    }

    /// <summary>A popup opened with the figures of the logged-in player: its level's configuration, its building, its record.</summary>
    private static TourStop Demo(string name, Func<BuildingInfo, Model.Building, Model.Player, object?[]> figures) =>
        new(name, w =>
        {
            if (w.Scenes.ActiveScene != GameBoot.MainScene) w.Scenes.LoadNow(GameBoot.MainScene);
            w.Dependencies.Get<UIManager>().ReturnHome();
            var model = w.Dependencies.Get<Model.Model>();
            if (model is { Building: { } building, Player: { } player } && w.Dependencies.Get<Model.Config>().GetBuildingInfo(model.StandingLevel) is { } info)
                w.Dependencies.Get<UIManager>().ShowUI(name, figures(info, building, player));
        }, ViewSeconds, w => w.Dependencies.TryGet<UIManager>() is { } views && views.History.FirstOrDefault() == name ? null : $"view {name} is not on screen");

    private static void ShowToast(World w)
    {
        if (w.Scenes.ActiveScene != GameBoot.MainScene) w.Scenes.LoadNow(GameBoot.MainScene);
        w.Dependencies.Get<UIManager>().ReturnHome();
        w.Dependencies.Get<TipsView>().Show(w.Dependencies.Get<Ui.LocalizationManager>().GetString("shake_over"));
    }

    // three hours and a bit away after emptying the building: it fills to its limit, then stands still
    private static object?[] WelcomeBackFigures(BuildingInfo info, Model.Building building, Model.Player player)
    {
        const long away = 3L * 3600 + 25 * 60;
        var fillSeconds = (long)Math.Ceiling(Math.Ceiling(info.limit / info.income) * info.interval);
        return new WelcomeBackView.Parameters(away, info.limit, info.limit, Math.Max(0, away - fillSeconds)).ToParams();
    }

    // the check may run outside the main scene (a failed login): a missing view manager is "not on screen"
    private static TourStop View(string name, params object?[] parms) =>
        new(name, w =>
        {
            if (w.Scenes.ActiveScene != GameBoot.MainScene) w.Scenes.LoadNow(GameBoot.MainScene);
            w.Dependencies.Get<UIManager>().ReturnHome();
            w.Dependencies.Get<UIManager>().ShowUI(name, parms);
        }, ViewSeconds, w => w.Dependencies.TryGet<UIManager>() is { } views && views.History.FirstOrDefault() == name ? null : $"view {name} is not on screen");

    private static string? InScene(World w, string scene) =>
        w.Scenes.ActiveScene == scene ? null : $"scene {w.Scenes.ActiveScene} is open instead of {scene}";
}
