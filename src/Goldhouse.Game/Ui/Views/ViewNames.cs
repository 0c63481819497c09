/*
 * Holds the string keys that tie a view's layout to the calls that show it. A layout such as
 * RedPocketDetailView.Build passes its constant to ViewLook.View, which names the view's node with
 * it; UIManager.Awake then registers the view under that node name, and ShowUI looks it up by the
 * same string. Changing a value therefore has to reach every place that names or opens the view,
 * or ShowUI logs an error and leaves the screen as it was.
 */
namespace Goldhouse.Game.Ui.Views;

/// <summary>The names views are shown by: each is the name of the view's object in the scene.</summary>
public static class ViewNames
{
    public const string GetGold = "ui_getgold";
    public const string LevelUpReward = "ui_levelup_reward";
    public const string FailReward = "ui_fail_reward";
    public const string NoMoney = "ui_no_money";
    public const string ShowRedPocket = "ui_showredpocket";
    public const string WithDraw = "ui_withdraw";
    public const string MoneyRecord = "ui_moneyrecord";
    public const string SevenGoal = "ui_sevengoal";
    public const string UserCenter = "ui_usercenter";
    public const string RedPocketDetail = "ui_redpocketdetail";
    public const string BuildingInfo = "ui_building_info";
    public const string Turntable = "ui_turntable";
    /// <summary>
    /// The capital letter counts: UIManager compares names ordinally, so "ui_winphone" would not
    /// find this view.
    /// </summary>
    public const string WinPhone = "ui_winPhone";
    public const string LuckyDraw = "ui_luckyDraw";
    public const string Casino = "ui_casino";
    public const string Niudan = "ui_niudan";
    public const string BallGame = "ui_ballGame";
    public const string Brain = "ui_brain";
    public const string Rank = "ui_rankView";
    public const string Share = "ui_share";
    public const string Setting = "ui_setting";
    public const string Stats = "ui_stats";
    public const string Handbook = "ui_handbook";
    public const string Rule = "ui_rule";
    public const string GameQuit = "ui_gamequit";
    public const string TableAd = "ui_tablead";
    public const string CDView = "ui_cdview";
    public const string WelcomeBack = "ui_welcome_back";

    /// <summary>Registered views that nothing opens by name.</summary>
    public const string ShakeRedPocket = "ui_shakeredpocket";
    public const string Bind = "ui_bind";
    public const string Temp = "ui_temp";
}
