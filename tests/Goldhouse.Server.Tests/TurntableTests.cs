/*
 * Plays the turntable through a game client against a server fixture and checks what the server
 * draws, pays and refuses. The asynchronous tests each start their own server with StartAsync,
 * queue draws where the sector matters, and move the server's clock to cross into a new day.
 * Within one test the steps build on each other: spins, chips and claimed tasks add up on a single
 * player, so an extra spin or claim shifts the numbers expected later. The last test needs no
 * server; it spoils the turntable rules through TestRules and expects parsing to fail.
 */
using System.Text.Json.Nodes;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

public sealed class TurntableTests
{
    // Shipped sector weights run 30, 14, 16, 8, 4, 18, 6, 4 (of 100): a draw of 0.65 is sector 3
    // (gold, 60 intervals), 0.70 is sector 4 (three phone chips).
    private static string Task(int type, string adId = "") =>
        Wire.Write(new TurntableTaskRewardReq { taskType = type, adId = adId, adChannel = adId.Length > 0 ? "sim" : "" });

    /// <summary>
    /// Hands ownership of the server to the caller, which has to dispose it; the tests do so with
    /// "await using var _ = server". The client has already launched, so the player exists before
    /// the first turntable message. Known draws are queued later through server.Random.
    /// </summary>
    private static async Task<(ServerFixture Server, GameClient Client)> StartAsync(GameRules? rules = null)
    {
        var server = await ServerFixture.StartAsync(rules, new ScriptedRandom(0.99));
        var client = server.NewClient();
        await client.LaunchAsync();
        return (server, client);
    }

    /// <summary>
    /// Follows one player through the three free spins, a refused fourth and the next day. Gold is
    /// compared with the balance read at the start, so the test does not depend on what a new
    /// player is given.
    /// </summary>
    [Fact]
    public async Task Spins_are_drawn_and_paid_by_the_server_until_the_days_spins_are_used()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        var start = (await client.LoginAsync()).money;
        var init = await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}");
        Assert.Equal(8, init.turntableRewardInfos.Count);
        Assert.Equal((3, 0, 0), (init.turntableBaseInfo.remainPlayCount, init.turntableBaseInfo.huaWeiChipCount, init.turntableBaseInfo.RMBChipCount));
        Assert.Equal(("金币大礼", "turntable_prize_ingot", 3), (init.turntableRewardInfos[3].rewardName, init.turntableRewardInfos[3].pictureName, init.turntableRewardInfos[3].rewardType));

        // The weights before sector 3 add up to 60 and those through it to 68, so 65 of 100 lands
        // there. Its 60 intervals at 2 gold make the 120 checked below.
        server.Random.Enqueue(0.65);
        var gold = await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}");
        // level 1 earns 2 gold an interval
        Assert.Equal((3, 120f, start + 120f, 2), (gold.rewardIndex, gold.rewardMoney, gold.totalMoney, gold.baseInfo.remainPlayCount));

        // Two draws for the next two spins, used in order: 70 lies between 68 and 72, which is
        // sector 4, and 50 lies between 44 and 60, which is sector 2 with its two cash chips.
        server.Random.Enqueue(0.70, 0.5);
        var phone = await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}");
        Assert.Equal((4, 0f, 3, 3, start + 120f), (phone.rewardIndex, phone.rewardMoney, phone.rewardCount, phone.baseInfo.huaWeiChipCount, phone.totalMoney));
        var cash = await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}");
        Assert.Equal((2, 2, 0), (cash.rewardIndex, cash.baseInfo.RMBChipCount, cash.baseInfo.remainPlayCount));

        // no spins left: refused, nothing drawn or paid
        Assert.Equal(1031, (await client.FailAsync(MessageIds.PlayTurntable, "{}")).errorCode);
        // Reads the state back instead of relying on the error code alone: chips and last sector
        // are still those of the third spin, and the login below shows the same for the gold.
        var after = await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}");
        Assert.Equal((0, 3, 2, 2), (after.turntableBaseInfo.remainPlayCount, after.turntableBaseInfo.huaWeiChipCount, after.turntableBaseInfo.RMBChipCount, after.lastTurnRewardIndex));
        Assert.Equal(start + 120f, (await client.LoginAsync()).money);

        // a new server day brings the free spins back; chips and the wheel's place stay
        server.Clock.Advance(TimeSpan.FromDays(1));
        var next = await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}");
        Assert.Equal((3, 3, 2), (next.turntableBaseInfo.remainPlayCount, next.turntableBaseInfo.huaWeiChipCount, next.lastTurnRewardIndex));
    }

    /// <summary>
    /// Lowers the chip target to 4 so that two phone prizes reach it, and raises the daily spins to
    /// 10 because the test makes five, more than the shipped three.
    /// </summary>
    [Fact]
    public async Task A_full_chip_kind_is_never_drawn_and_chips_stop_at_the_target()
    {
        var (server, client) = await StartAsync(TestRules.With(r =>
        {
            r["turntable"]!["chipTarget"] = 4;
            r["turntable"]!["dailySpins"] = 10;
        }));
        await using var _ = server;

        // The same sector comes up twice. The first prize pays its full 3 chips, the second only
        // the 1 still missing from the target of 4, and rewardCount reports what was paid, not
        // what the sector offers.
        server.Random.Enqueue(0.70, 0.70);
        Assert.Equal(3, (await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}")).rewardCount);
        var topped = await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}");
        Assert.Equal((4, 1, 4), (topped.rewardIndex, topped.rewardCount, topped.baseInfo.huaWeiChipCount));

        // phone sectors (1 and 4) are out: 0.70 of the remaining 82 falls on sector 5, never on a phone sector
        server.Random.Enqueue(0.70, 0.40, 0.999999);
        // Without weights 14 and 4 the running sums are 30 for sector 0, 46 for 2, 54 for 3, 72
        // for 5, 78 for 6 and 82 for 7. The draws become 57.4, 32.8 and just under 82, so they
        // land on 5, 2 and 7; the last one checks the upper end of the shortened wheel.
        Assert.Equal(5, (await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}")).rewardIndex);
        Assert.Equal(2, (await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}")).rewardIndex);
        Assert.Equal(7, (await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}")).rewardIndex);
        Assert.Equal(4, (await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}")).turntableBaseInfo.huaWeiChipCount);
    }

    /// <summary>
    /// Walks the statuses of a task row: 0 while not done, 1 when it can be claimed, 2 once
    /// claimed. The video task is the exception, as it starts at 1. Rows come in task type order,
    /// so type 2 is at index 1.
    /// </summary>
    [Fact]
    public async Task Ordinary_tasks_pay_their_spins_once_a_day_and_only_when_done()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        var tasks = (await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}")).turntableTaskInfos;
        Assert.Equal([1, 2, 3, 4], tasks.Select(t => t.taskType));
        Assert.Equal([1, 0, 0, 0], tasks.Select(t => t.status));
        Assert.Equal("今日收取金币（0/10）", tasks[1].taskDesc);

        Assert.Equal(1033, (await client.FailAsync(MessageIds.GetTurntableTaskReward, Task(2))).errorCode);
        // At level 1 two seconds produce 2 gold, so each round has something to collect. Ten
        // collects meet the task's need of 10.
        for (var i = 0; i < 10; i++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(2));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 2 }));
        }
        Assert.Equal(1, (await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}")).turntableTaskInfos[1].status);

        // The claim adds one spin to the three still unused, making 4. The repeat below is refused
        // with a different code from the unfinished task, and the count stays at 4.
        var claimed = await client.OkAsync<TurntableTaskRewardResp>(MessageIds.GetTurntableTaskReward, Task(2));
        Assert.Equal((2, "今日收取金币（10/10）", 4), (claimed.turntableTaskInfos[1].status, claimed.turntableTaskInfos[1].taskDesc, claimed.turntableBaseInfo.remainPlayCount));
        Assert.Equal(1034, (await client.FailAsync(MessageIds.GetTurntableTaskReward, Task(2))).errorCode);
        Assert.Equal(4, (await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}")).turntableBaseInfo.remainPlayCount);

        // the spin task counts spins the server made
        for (var i = 0; i < 3; i++) await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}");
        // Three of the 4 spins are gone, leaving 1, and the claim adds one more: 2.
        var spun = await client.OkAsync<TurntableTaskRewardResp>(MessageIds.GetTurntableTaskReward, Task(4));
        Assert.Equal((2, 2), (spun.turntableTaskInfos[3].status, spun.turntableBaseInfo.remainPlayCount));

        // An unknown task type and a body that cannot be parsed are told apart by their codes.
        Assert.Equal(1032, (await client.FailAsync(MessageIds.GetTurntableTaskReward, Task(9))).errorCode);
        Assert.Equal(1001, (await client.FailAsync(MessageIds.GetTurntableTaskReward, "not json")).errorCode);

        // The new day takes the claimed collect task from 2 back to 0, so its progress has to be
        // earned again.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, (await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}")).turntableTaskInfos[1].status);
    }

    /// <summary>
    /// The video task is the first in the rules, and its need is cut to 2 so the limit is reached
    /// with two videos. Unlike the other tasks it pays on every claim, each backed by its own
    /// confirmed adId.
    /// </summary>
    [Fact]
    public async Task The_video_task_pays_a_spin_per_confirmed_video_up_to_its_daily_need()
    {
        var (server, client) = await StartAsync(TestRules.With(r => r["turntable"]!["tasks"]![0]!["need"] = 2));
        await using var _ = server;

        // An id the server has no confirmation for and an empty id are refused with the same code.
        var unconfirmed = Guid.NewGuid().ToString();
        Assert.Equal(1008, (await client.FailAsync(MessageIds.GetTurntableTaskReward, Task(1, unconfirmed))).errorCode);
        Assert.Equal(1008, (await client.FailAsync(MessageIds.GetTurntableTaskReward, Task(1))).errorCode);

        var first = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, first));
        // The first claim turns 3 spins into 4 and leaves the status at 1, since one of the two
        // videos is still open. Sending the same id again gets 1009, so a video pays only once.
        var paid = await client.OkAsync<TurntableTaskRewardResp>(MessageIds.GetTurntableTaskReward, Task(1, first));
        Assert.Equal((4, 1, "观看视频（1/2）"), (paid.turntableBaseInfo.remainPlayCount, paid.turntableTaskInfos[0].status, paid.turntableTaskInfos[0].taskDesc));
        Assert.Equal(1009, (await client.FailAsync(MessageIds.GetTurntableTaskReward, Task(1, first))).errorCode);

        var second = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, second));
        var last = await client.OkAsync<TurntableTaskRewardResp>(MessageIds.GetTurntableTaskReward, Task(1, second));
        // used up: the row reads "not available" (0), so the client offers no video that could not pay
        Assert.Equal((5, 0), (last.turntableBaseInfo.remainPlayCount, last.turntableTaskInfos[0].status));

        // a refused claim leaves its confirmed video unused
        var third = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, third));
        Assert.Equal(1011, (await client.FailAsync(MessageIds.GetTurntableTaskReward, Task(1, third))).errorCode);
        // Two paid videos leave 28 for the day; had the refused third been used up as well, this
        // would read 27.
        Assert.Equal(28, (await client.LoginAsync()).todayADRemainCount);
        Assert.Equal(5, (await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}")).turntableBaseInfo.remainPlayCount);
    }

    /// <summary>
    /// The first value names the case and the second says how to break the rules: either a key the
    /// switch in the test knows, or JSON that replaces the whole turntable block. A new key needs
    /// its own case there, otherwise it is parsed as JSON.
    /// </summary>
    public static TheoryData<string, string> BadBlocks() => new()
    {
        { "seven sectors", """{"sectors":[{"rewardName":"a","pictureName":"p","rewardType":3,"goldIncomeIntervals":1,"weight":1}]}""" },
        { "no drawable gold", "sectors:nogold" },
        { "unknown reward type", "sectors:type4" },
        { "video kind on an ordinary type", "tasks:videoOn2" },
        { "duplicate task types", "tasks:dup" },
        { "task needing nothing", "tasks:need0" },
    };

    [Theory]
    [MemberData(nameof(BadBlocks))]
    public void Rules_refuse_a_wheel_the_client_could_not_play(string why, string block)
    {
        // The delegate only edits the tree; the expected exception comes from GameRules.Parse,
        // which With calls afterwards.
        var ex = Assert.Throws<InvalidDataException>(() => TestRules.With(r =>
        {
            var t = r["turntable"]!;
            switch (block)
            {
                // Type 3 is gold. The sectors stay in place with weight 0, so the list keeps its
                // length and only the chance of drawing gold is gone.
                case "sectors:nogold":
                    foreach (var s in t["sectors"]!.AsArray())
                        if ((int)s!["rewardType"]! == 3) s["weight"] = 0;
                    break;
                case "sectors:type4":
                    t["sectors"]![2]!["rewardType"] = 4;
                    break;
                case "tasks:videoOn2":
                    t["tasks"]![1]!["kind"] = "video";
                    break;
                // The third task takes type 2, which the second already has.
                case "tasks:dup":
                    t["tasks"]![2]!["taskType"] = 2;
                    break;
                case "tasks:need0":
                    t["tasks"]![3]!["need"] = 0;
                    break;
                default:
                    r["turntable"] = JsonNode.Parse(block);
                    break;
            }
        }));
        // The message has to name the turntable, so a refusal caused by some other part of the
        // rules does not pass.
        Assert.Contains("turntable", ex.Message, StringComparison.Ordinal);
        Assert.NotEmpty(why);
    }
}
