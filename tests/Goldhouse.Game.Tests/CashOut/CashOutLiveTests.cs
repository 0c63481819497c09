using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using MainPageView = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.CashOut;

/// <summary>The cash-out pages as a player meets them over days, with the real game against the real server.</summary>
[Collection(WorldCollection.Name)]
public sealed class CashOutLiveTests
{
    private static string Text(string key, params object[] args) =>
        args.Length == 0 ? LocalizationManager.Required.GetString(key) : LocalizationManager.Required.GetStringFormat(key, args);

    private static MainPageView Page(LiveGame live) => live.World.FindObjectsOfType<MainPageView>().Single();

    private static async Task CollectAsync(LiveGame live)
    {
        var money = live.Player.Money;
        live.Press(Page(live).Collect.Node);
        await live.UntilAsync(() => live.Player.Money > money);
        await live.SettleAsync();
    }

    private static async Task LevelUpAsync(LiveGame live)
    {
        var level = live.Player.Level;
        live.Press(Page(live).LevelUp.Node);
        await live.UntilAsync(() => live.Player.Level > level);
        // the new building shows itself, then the level's reward is offered: the page is ready again
        await live.UntilAsync(() => live.Views.GetView<LevelUpRewardView>()!.Node.ActiveSelf);
        await live.SettleAsync();
    }

    private static async Task<SevenGoalView> OpenSevenGoalsAsync(LiveGame live)
    {
        live.Views.ShowUI(ViewNames.SevenGoal);
        await live.IdleAsync();
        var view = live.Views.GetView<SevenGoalView>()!;
        Assert.True(view.Node.ActiveSelf);
        return view;
    }

    [Fact]
    public async Task A_claimed_goal_shows_the_gold_it_paid_through_later_level_ups_and_the_next_days_claim()
    {
        await using var live = await LiveGame.StartAsync(LiveGame.CheapLevels());
        await CollectAsync(live);

        foreach (var (day, goal) in new[] { (1, 12), (2, 22) })
        {
            await LevelUpAsync(live);
            var view = await OpenSevenGoalsAsync(live);
            Assert.Equal(day, view.NowDay);
            string Shown(int id) => view.Items.Single(r => r.Id == id).MoneyDesc.Value;
            var offered = Shown(goal);

            var money = live.Player.Money;
            live.Press(view.Items.Single(r => r.Id == goal).GetButton);
            await live.IdleAsync();
            var popup = live.Views.GetView<GetGoldView>()!;
            Assert.True(popup.Node.ActiveSelf);
            var paid = live.Player.Money - money;
            // the row promised what the popup says and the server paid
            Assert.Equal(Text("qrmb_9", FormatUtils.Money(paid)), offered);
            Assert.Equal(paid, popup.GoldCount);

            // the popup gives way to the reloaded goals: the row is claimed and shows what it paid
            live.Views.CloseUI();
            await live.IdleAsync();
            Assert.True(view.Node.ActiveSelf);
            Assert.True(view.Items.Single(r => r.Id == goal).Got.ActiveSelf);
            Assert.Equal(offered, Shown(goal));

            // higher levels raise what open goals pay, never what a claimed one paid
            var open = view.Items.First(r => r.Id != goal && !r.Got.ActiveSelf).Id;
            var openBefore = Shown(open);
            live.Views.ReturnHome();
            for (var i = 0; i < 3; i++) await LevelUpAsync(live);
            view = await OpenSevenGoalsAsync(live);
            Assert.Equal(offered, Shown(goal));
            Assert.NotEqual(openBefore, Shown(open));
            live.Views.ReturnHome();
            await live.SettleAsync();

            await live.NextDayAsync();
        }
    }
}
