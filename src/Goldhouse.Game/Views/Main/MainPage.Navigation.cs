using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Main;

public sealed partial class MainPage
{
    /// <summary>Localisation key of the toast shown for an entry whose view is not in the game yet.</summary>
    public const string ComingSoonKey = "ui_coming_soon";

    public Button? RedPokectDeatil { get; set; }
    public Button RankBtn { get; set; } = null!;
    public Button Strategy { get; set; } = null!;
    public Button UserCenter { get; set; } = null!;
    public Button InviteFriend { get; set; } = null!;
    public Button TurnTable { get; set; } = null!;
    public Button WinPhone { get; set; } = null!;

    /// <summary>The withdrawal entry; absent from the review layout.</summary>
    public Button? GoToWithDraw { get; set; }

    public Button HandbookBtn { get; set; } = null!;
    public Button Seven { get; set; } = null!;
    public Button Goal { get; set; } = null!;
    public Button Casino { get; set; } = null!;

    public Button? Setting { get; set; }

    /// <summary>The level-up red pocket's button, laid out with the timed rewards.</summary>
    public Button GetRedPocket => LevelUpPocket.GetRedPocket;

    public void OnClickRedPocketDetail() => Open(ViewNames.RedPocketDetail);

    public void OnClickRankBtn() => Open(ViewNames.Rank);

    public void OnClickStrategy() => Open(ViewNames.Rule, RuleType.Guide);

    public void OnClickUserCenter() => Open(ViewNames.UserCenter);

    public void OnClickInviteFriend() => Open(ViewNames.Share);

    public void OnClickTurnTable() => Open(ViewNames.Turntable);

    public void OnClickWinPhone()
    {
        LogDebug("winphone");
        Open(_openTurnName);
    }

    public void OnClickWithDraw() => Open(ViewNames.WithDraw);

    public void OnClickHandbook() => Open(ViewNames.Handbook);

    public void OnClickLuckyDraw() => Open(ViewNames.LuckyDraw);

    public void OnClickGoal() => Open(ViewNames.SevenGoal);

    public void OnClickCasino() => Open(ViewNames.Casino);

    public void OnClickSetting() => Open(ViewNames.Setting);

    public void OnBuildingInfo() => Open(ViewNames.BuildingInfo);

    private void BindButtons()
    {
        // the page's own click sound is added to every button but collect, so bindings add none
        Bind(Collect, OnCollect);
        Bind(LevelUp, OnLevelUp);
        Bind(LevelButton2, OnLevelUp);
        Bind(RedPokectDeatil, OnClickRedPocketDetail);
        Bind(RankBtn, OnClickRankBtn);
        Bind(Strategy, OnClickStrategy);
        Bind(UserCenter, OnClickUserCenter);
        Bind(InviteFriend, OnClickInviteFriend);
        Bind(TurnTable, OnClickTurnTable);
        Bind(WinPhone, OnClickWinPhone);
        Bind(GoToWithDraw, OnClickWithDraw);
        Bind(HandbookBtn, OnClickHandbook);
        Bind(Seven, OnClickLuckyDraw);
        Bind(Goal, OnClickGoal);
        Bind(Casino, OnClickCasino);
        Bind(Setting, OnClickSetting);
        Bind(BuildingInfoButton, OnBuildingInfo);
    }

    private void Bind(Button? button, Action handler)
    {
        if (button is not null) _bindings.Bind(button, handler, clickSound: null);
    }

    // an entry whose view has not been built into the game yet says so rather than doing nothing
    private void Open(string viewName, params object?[] parms)
    {
        if (!_views.IsRegistered(viewName))
        {
            Toast(_localization.GetString(ComingSoonKey));
            return;
        }
        _views.ShowUI(viewName, parms);
    }
}
