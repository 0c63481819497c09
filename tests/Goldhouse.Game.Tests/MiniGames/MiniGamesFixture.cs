/*
 * Sets up the casino hub and its games for tests, with replies written as JSON by the static
 * builders. Open registers a view's entry reply, shows the view and runs frames until the reply
 * has been handled, after which a test reads the view's properties or Toast. The notices' reply is
 * registered once in the constructor, so tests need not script it.
 */
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.MiniGames;

/// <summary>The casino hub and its three games under a real view manager and a scripted channel.</summary>
internal sealed class MiniGamesFixture : ScriptedViewsFixture
{
    /// <summary>
    /// The levels from which the three games open. CasinoViewTests relies on 4, 6 and 8.
    /// </summary>
    public const string Misc = """{"capsuleOpenLevel":4,"ballOpenLevel":6,"brainOpenLevel":8}""";

    /// <summary>
    /// BrainView is built too, though it has no property here, so that the hub's quiz entry has a
    /// view to open.
    /// </summary>
    public MiniGamesFixture()
        : base([CasinoView.Build, NiudanView.Build, PingBallGameView.Build, BrainView.Build], Misc)
    {
        Casino = Manager.GetView<CasinoView>()!;
        Niudan = Manager.GetView<NiudanView>()!;
        Ball = Manager.GetView<PingBallGameView>()!;
        Replies[MessageIds.GameNotice] = Notices("甲", "乙", "丙");
    }

    public CasinoView Casino { get; }
    public NiudanView Niudan { get; }
    public PingBallGameView Ball { get; }

    /// <summary>
    /// Each line's time is its index, so the first line has 0. The lines are not escaped and must
    /// not contain quotes.
    /// </summary>
    public static string Notices(params string[] lines) =>
        "{\"notices\":[" + string.Join(",", lines.Select((l, i) => $$"""{"time":{{i}},"notice":"{{l}}"}""")) + "]}";

    /// <summary>
    /// The defaults put the player at a quarter of the coins needed to withdraw, with 3 of 10
    /// videos left.
    /// </summary>
    public static string CasinoInit(int coin = 2500, int leaveAd = 3) =>
        $$"""{"coin":{{coin}},"adRewardCoinMin":50,"adRewardCoinMax":200,"leaveAdCount":{{leaveAd}},"adDailyCount":10,"withdrawDesc":"只是玩法币","withdrawNeedCoin":10000}""";

    /// <summary>
    /// bets is raw JSON and goes in unquoted, so a test can pass another list or an empty one as
    /// text.
    /// </summary>
    public static string CapsuleInit(int coin = 100, int leaveBets = 5, string bets = "[10,50,100]", int leaveAd = 2) =>
        $$"""{"coin":{{coin}},"adRewardCoinMin":50,"adRewardCoinMax":200,"leaveAdCount":{{leaveAd}},"adDailyCount":10,"withdrawDesc":"只是玩法币","withdrawNeedCoin":10000,"betList":{{bets}},"leaveBetCount":{{leaveBets}},"betDailyCount":20,"odds":["娱乐币：50%","金币：50%"]}""";

    /// <summary>
    /// shots fills betDailyCount, while freeCount stays 10. The six rewards mix the types 1, 2 and
    /// 3.
    /// </summary>
    public static string BallInit(int coin = 300, int shots = 5, int leaveAd = 2) =>
        $$"""{"coin":{{coin}},"betDailyCount":{{shots}},"freeCount":10,"leaveAdCount":{{leaveAd}},"costCoin":20,"watchAdGetCount":3,"rewardList":[{"type":3,"rewardName":"300币"},{"type":2,"rewardName":"0.3元"},{"type":3,"rewardName":"10币"},{"type":1,"rewardName":"金币"},{"type":2,"rewardName":"0.1元"},{"type":3,"rewardName":"150币"}],"odds":["1号格 300币：3%"]}""";

    public void Open(string view, string initId, string init)
    {
        // Must precede ShowUI, which sends the entry request that this reply answers.
        Replies[initId] = init;
        Manager.ShowUI(view);
        Frames();
    }

    /// <summary>
    /// The text last written to the tips. It does not tell whether the toast is still on screen.
    /// </summary>
    public string Toast => Game.Tips.TipsText.Value;
}
