using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using MainPageView = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.CashOut;

/// <summary>The cash-out pages as a player meets them over days, with the real game against the real server.</summary>
public sealed class CashOutLiveTests
{
    private static string Text(LiveGame live, string key, params object[] args)
    {
        var texts = live.World.Dependencies.Get<LocalizationManager>();
        return args.Length == 0 ? texts.GetString(key) : texts.GetStringFormat(key, args);
    }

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
            Assert.Equal(Text(live, "qrmb_9", FormatUtils.Money(paid)), offered);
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

    [Fact]
    public async Task Each_withdrawal_task_says_what_its_rule_counts_with_the_figures_the_server_counted()
    {
        await using var live = await LiveGame.StartAsync(LiveGame.CheapLevels());
        await CollectAsync(live);
        await LevelUpAsync(live);
        await LevelUpAsync(live);
        Assert.Equal(3, live.Player.Level);

        async Task<WithDrawView> SelectAsync(int id)
        {
            var view = live.Views.GetView<WithDrawView>()!;
            if (!view.Node.ActiveSelf)
            {
                live.Views.ShowUI(ViewNames.WithDraw);
                await live.IdleAsync();
            }
            live.Press(view.Toggles.Single(r => r.Id == id).RowButton);
            await live.IdleAsync();
            Assert.Equal(id, view.TaskId);
            return view;
        }

        // the shipped items: 3 sign-ins, 5 videos, level 18, 500 collects
        foreach (var (id, line, button, need, done) in new[]
                 {
                     (1, "extraDes1", "extraBtn1", 3, 0),
                     (2, "extraDes3", "extraBtn3", 5, 0),
                     (3, "extraDes2_level", "extraBtn2_level", 18, 3),
                     (4, "extraDes2_collect", "extraBtn2_collect", 500, 1),
                 })
        {
            var view = await SelectAsync(id);
            Assert.Equal((need, done), (view.TaskInfo!.needSchedule, view.TaskInfo.schedule));
            Assert.Equal((Text(live, line, need, done, need), Text(live, button)), (view.Desc2.Value, view.ExtraBtnText.Value));
        }

        // the building's level is what the level task counts: two more level-ups, two more on the line
        live.Views.ReturnHome();
        await LevelUpAsync(live);
        await LevelUpAsync(live);
        Assert.Equal(Text(live, "extraDes2_level", 18, 5, 18), (await SelectAsync(3)).Desc2.Value);

        // signing counts days: once today, once more the next day
        for (var day = 1; day <= 2; day++)
        {
            var view = await SelectAsync(1);
            live.Press(view.ExtraButton);
            await live.IdleAsync();
            Assert.Equal(Text(live, "extraDes1", 3, day, 3), live.World.FindObjectsOfType<TipsView>().Single().TipsText.Value);
            live.Views.ReturnHome();
            await live.NextDayAsync();
        }
        Assert.Equal(Text(live, "extraDes1", 3, 2, 3), (await SelectAsync(1)).Desc2.Value);
    }

    [Theory]
    [InlineData(-5.0)]
    [InlineData(8.0)]
    [InlineData(5.5)]
    public async Task The_money_record_shows_each_movement_at_the_players_own_clock_time(double zoneHours)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("device", TimeSpan.FromHours(zoneHours), "device", "device");
        await using var live = await LiveGame.StartAsync(zone: zone);
        var paidAt = new List<DateTimeOffset>();
        for (var day = 0; day < 2; day++)
        {
            if (day > 0) await live.NextDayAsync();
            await live.AskAsync(MessageCatalogue.GetFlyRedPocketReward, new RedpocketReq { multiple = 1 });
            paidAt.Add(live.ServerTime.Now);
        }

        live.Views.ShowUI(ViewNames.MoneyRecord);
        await live.IdleAsync();
        var rows = live.Views.GetView<MoneyRecordView>()!.Items.Where(r => r.Record!.redPocketType == 2).ToList();
        // newest first, each at the device's clock: 20:00 the evening before for a player five hours behind UTC
        Assert.Equal(
            paidAt.OrderDescending().Select(t => TimeZoneInfo.ConvertTime(t, zone).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)),
            rows.Select(r => r.CreateTime.Value));
    }

    [Fact]
    public async Task Videos_watched_anywhere_count_down_the_one_figure_every_screen_shows_and_the_casino_names_its_own()
    {
        await using var live = await LiveGame.StartAsync(LiveGame.CheapLevels());
        await CollectAsync(live);

        // what the level-up popup says is left, against what the server counts (asked only after reading it)
        async Task ShownVideosLeftAsync(int expected)
        {
            var level = live.Player.Level;
            live.Press(Page(live).LevelUp.Node);
            // the view of the main scene now open: a day's relaunch builds the scene anew
            LevelUpRewardView Popup() => live.Views.GetView<LevelUpRewardView>()!;
            await live.UntilAsync(() => live.Player.Level > level && Popup().Node.ActiveSelf);
            var shown = Popup().ADTimes.Value;
            Assert.Equal(Text(live, "adtimes", expected), shown);
            Assert.Equal(expected, await live.ServerVideosLeftAsync());
            await live.SettleAsync();
        }

        async Task WatchSevenGoalVideoAsync()
        {
            var view = await OpenSevenGoalsAsync(live);
            live.Press(view.Items.Single(r => r.Type == SevenGoalItem.VideoType).GotoButton);
            await live.UntilAsync(() => view.Items.Single(r => r.Type == SevenGoalItem.VideoType).GetButton.ActiveSelf);
            live.Views.ReturnHome();
            await live.SettleAsync();
        }

        await ShownVideosLeftAsync(30);
        await WatchSevenGoalVideoAsync();

        live.Views.ShowUI(ViewNames.WithDraw);
        await live.IdleAsync();
        var withdraw = live.Views.GetView<WithDrawView>()!;
        live.Press(withdraw.Toggles.Single(r => r.Id == 2).RowButton);
        await live.IdleAsync();
        live.Press(withdraw.ExtraButton);
        await live.UntilAsync(() => live.World.FindObjectsOfType<TipsView>().Single().TipsText.Value == Text(live, "extraDes3", 5, 1, 5));
        live.Views.ReturnHome();
        await live.SettleAsync();

        live.Views.ShowUI(ViewNames.Casino);
        await live.IdleAsync();
        var casino = live.Views.GetView<Goldhouse.Game.Views.MiniGames.CasinoView>()!;
        // the hub's line counts its own coin videos, and says so
        Assert.Equal(Text(live, "niudan_leaveCount", 10, 10), casino.Times.Value);
        var coins = casino.MyCoin.Value;
        live.Press(casino.ADBtn);
        await live.UntilAsync(() => casino.MyCoin.Value != coins);
        Assert.Equal(Text(live, "niudan_leaveCount", 9, 10), casino.Times.Value);
        live.Views.ReturnHome();
        await live.SettleAsync();

        // three videos in three features: every count of the day's videos says 27
        await ShownVideosLeftAsync(27);

        // a new day gives the day's videos back, and the next video counts from there
        await live.NextDayAsync();
        await ShownVideosLeftAsync(30);
        await WatchSevenGoalVideoAsync();
        await ShownVideosLeftAsync(29);
    }
}
