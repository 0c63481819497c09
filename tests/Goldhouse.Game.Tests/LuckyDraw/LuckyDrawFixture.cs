/*
 * Stands up the lucky draw view against canned server replies. The constructor registers Init as
 * the answer to the opening request and looks the view up, then Open shows it and runs frames
 * until the cards are in.
 */
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Prizes;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.LuckyDraw;

/// <summary>The lucky draw under a real view manager and a scripted channel.</summary>
internal sealed class LuckyDrawFixture : ScriptedViewsFixture
{
    public const string Init = """
        {"countDown":3600,"awardNotices":["恭喜玩家0001抽中金币宝箱","恭喜玩家0002抽中游戏红包","恭喜玩家0003抽中金元宝"],
         "currentAwardInfos":[
           {"id":71,"name":"金币宝箱","picture":"lucky_prize_gold","price":0,"needAdCount":2,"hasWatchedCount":0},
           {"id":72,"name":"游戏红包","picture":"lucky_prize_cash","price":1.5,"needAdCount":1,"hasWatchedCount":1}],
         "nextAwardInfos":[{"id":81,"name":"金元宝","picture":"lucky_prize_ingot","price":0,"needAdCount":1,"hasWatchedCount":0}]}
        """;

    public LuckyDrawFixture()
        : base([LuckyDrawView.Build])
    {
        // Open triggers the request, so a test that wants another reply replaces this entry before
        // calling Open.
        Replies[MessageIds.LuckyDrawInit] = Init;
        View = Manager.GetView<LuckyDrawView>()!;
    }

    public LuckyDrawView View { get; }

    /// <summary>Opens the view and lets the first reply arrive.</summary>
    public void Open()
    {
        Manager.ShowUI(ViewNames.LuckyDraw);
        Frames();
    }
}
