/*
 * Puts the turntable view on the scripted view fixture and supplies the JSON its entry request is
 * answered with. Open stores the reply, shows the view and runs frames until the reply has been
 * taken in; tests then press buttons on View and read the requests through SentIds. Sectors and
 * Tasks are shared by the tests, which assert on their order and contents, so an edit here shifts
 * expectations there.
 */
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Prizes;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Prizes;

/// <summary>The wheel under a real view manager and a scripted channel.</summary>
internal sealed class TurntableFixture : ScriptedViewsFixture
{
    /// <summary>
    /// A sector's place in the list is its index on the wheel, 45 degrees apart. Index 6 names a
    /// picture the atlas lacks, to exercise the missing-sprite path.
    /// </summary>
    public const string Sectors = """
        [{"rewardName":"金币","pictureName":"turntable_prize_coins","rewardType":3},
         {"rewardName":"手机碎片×1","pictureName":"turntable_prize_phone","rewardType":1},
         {"rewardName":"红包碎片×2","pictureName":"turntable_prize_chip","rewardType":2},
         {"rewardName":"金币大礼","pictureName":"turntable_prize_ingot","rewardType":3},
         {"rewardName":"手机碎片×3","pictureName":"turntable_prize_phone","rewardType":1},
         {"rewardName":"金币","pictureName":"turntable_prize_coins","rewardType":3},
         {"rewardName":"红包碎片×5","pictureName":"no_such_sprite","rewardType":2},
         {"rewardName":"金币宝箱","pictureName":"turntable_prize_chest","rewardType":3}]
        """;

    /// <summary>
    /// The rows cover status 0, 1 and 2; the type 6 row is claimable by status yet must stay
    /// hidden.
    /// </summary>
    public const string Tasks = """
        [{"taskType":1,"taskDesc":"观看视频（0/5）","rewardDesc":"抽奖次数+1","status":1},
         {"taskType":2,"taskDesc":"今日收取金币（3/10）","rewardDesc":"抽奖次数+1","status":0},
         {"taskType":6,"taskDesc":"隐藏","rewardDesc":"","status":1},
         {"taskType":3,"taskDesc":"今日升级建筑（1/1）","rewardDesc":"抽奖次数+2","status":1},
         {"taskType":4,"taskDesc":"今日抽奖（3/3）","rewardDesc":"抽奖次数+1","status":2}]
        """;

    public TurntableFixture(string misc = "{}")
        : base([TurntableView.Build], misc) => View = Manager.GetView<TurntableView>()!;

    public TurntableView View { get; }

    /// <summary>
    /// In this raw string doubled braces mark the inserted values and single ones are plain JSON.
    /// </summary>
    public static string Init(int spins = 3, int phone = 37, int rmb = 12, int last = 0, string tasks = Tasks) =>
        $$"""{"turntableBaseInfo":{"remainPlayCount":{{spins}},"huaWeiChipCount":{{phone}},"RMBChipCount":{{rmb}}},"turntableRewardInfos":{{Sectors}},"turntableTaskInfos":{{tasks}},"lastTurnRewardIndex":{{last}}}""";

    public string[] SentIds(string id) => SentBodies(id);

    /// <summary>Opens the wheel and lets the entry's reply arrive.</summary>
    public void Open(string init)
    {
        // The reply has to be in place before ShowUI, because entering the view sends the request.
        Replies[MessageIds.InitTurntable] = init;
        Manager.ShowUI(ViewNames.Turntable);
        Frames();
    }
}
