using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.CashOut.Bonus;
using Goldhouse.Game.Views.CashOut.BuildingInfo;
using Goldhouse.Game.Views.CashOut.Handbook;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Game.Views.Prizes;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Scenes;

/// <summary>
/// Every view of the main scene, each by its layout. A new view joins the scene by a line here (and a
/// tour stop); the review scene leaves the cash views out by hiding their entries, not by another list.
/// </summary>
public static class MainSceneViews
{
    public static IReadOnlyList<Func<UiBuilder, UIBase>> All { get; } =
    [
        CDView.Build,
        TableAdView.Build,
        TempView.Build,
        RedPocketDetailView.Build,
        BuildingInfoView.Build,
        HandbookView.Build,
        MoneyRecordView.Build,
        UserCenterView.Build,
        WithDrawView.Build,
        SevenGoalView.Build,
        FailRewardView.Build,
        GetGoldView.Build,
        LevelUpRewardView.Build,
        NoMoneyView.Build,
        ShakeRedPocketView.Build,
        ShowRedPocketView.Build,
        WelcomeBackView.Build,
        LuckyDrawView.Build,
        TurntableView.Build,
        WinPhoneView.Build,
        BrainView.Build,
        GameQuitView.Build,
        RankView.Build,
        RuleView.Build,
        SettingView.Build,
        StatsView.Build,
        ShareView.Build,
        BindView.Build,
        CasinoView.Build,
        NiudanView.Build,
        PingBallGameView.Build,
    ];
}
