/*
 * Fires sixteen copies of one claim at a test server at once and checks that no more succeed than
 * the rules allow. StartAsync starts the server and logs one device in twice; BurstAsync splits
 * the copies between the two logins and counts the successes. The gold ledger, a new login or a
 * new init reply then shows whether the stored state agrees with that count.
 */
using System.Text.Json.Nodes;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

/// <summary>The user centre's and the prize draws' claims fired many times at once, from two logins of one player.</summary>
public sealed class PrizeBurstTests
{
    private const int Copies = 16;
    private const string Id = "11010519491231002X";

    /// <summary>
    /// Both clients use one device id, so the second launch reaches the player the first one made.
    /// The caller owns the returned server and must dispose it.
    /// </summary>
    private static async Task<(ServerFixture Server, GameClient Client, GameClient Twin)> StartAsync(Action<JsonNode>? change = null)
    {
        var server = await ServerFixture.StartAsync(TestRules.With(change ?? (_ => { })), new ScriptedRandom(0.99));
        var client = server.NewClient("device-prize-burst");
        await client.LaunchAsync();
        var twin = server.NewClient("device-prize-burst");
        await twin.LaunchAsync();
        return (server, client, twin);
    }

    /// <summary>
    /// Even copies go out on the first login and odd ones on the second, eight each. Refusals are
    /// expected here, so they are left out of the count rather than thrown.
    /// </summary>
    private static async Task<int> BurstAsync(GameClient client, GameClient twin, string id, string json)
    {
        var replies = await Task.WhenAll(Enumerable.Range(0, Copies).Select(i => (i % 2 == 0 ? client : twin).SendAsync(id, json)));
        return replies.Count(r => r.Error is null);
    }

    [Fact]
    public async Task Sign_in_and_verification_pay_once_however_many_copies_race()
    {
        var (server, client, twin) = await StartAsync();
        await using var _ = server;

        Assert.Equal(1, await BurstAsync(client, twin, MessageIds.SignIn, "{}"));
        Assert.Equal(1, await BurstAsync(client, twin, MessageIds.SubmitRealName, Wire.Write(new SubmitRealNameReq { name = "王小明", IDCard = Id })));

        var gold = await server.LedgerAsync(client.PlayerId!);
        // One row for each of the two claims: a second payment would add a row even if its reply
        // had reported an error.
        Assert.Equal(2, gold.Count);
        Assert.Equal(gold.Sum(e => e.Amount), (await client.LoginAsync()).money, 3);
    }

    [Fact]
    public async Task Wheel_spins_and_task_claims_stop_at_the_days_count_however_many_copies_race()
    {
        // Sets the need of the first turntable task to 3, the number of free spins the first burst
        // can make.
        var (server, client, twin) = await StartAsync(r => r["turntable"]!["tasks"]![0]!["need"] = 3);
        await using var _ = server;

        // three free spins a day, each drawing a gold sector at 0.99
        Assert.Equal(3, await BurstAsync(client, twin, MessageIds.PlayTurntable, "{}"));

        // one confirmed video pays the video task once
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        var task = Wire.Write(new TurntableTaskRewardReq { taskType = 1, adId = adId, adChannel = "sim" });
        Assert.Equal(1, await BurstAsync(client, twin, MessageIds.GetTurntableTaskReward, task));
        // and the spin task (three spins made) once
        Assert.Equal(1, await BurstAsync(client, twin, MessageIds.GetTurntableTaskReward, Wire.Write(new TurntableTaskRewardReq { taskType = 4 })));
        // Each paid task gave one more spin, so two of the sixteen copies succeed.
        Assert.Equal(2, await BurstAsync(client, twin, MessageIds.PlayTurntable, "{}"));

        var init = await client.OkAsync<InitTurntableResp>(MessageIds.InitTurntable, "{}");
        Assert.Equal(0, init.turntableBaseInfo.remainPlayCount);
        var gold = await server.LedgerAsync(client.PlayerId!);
        // Three free and two earned spins make five rows; the task claims themselves add none.
        Assert.Equal(5, gold.Count);
        Assert.Equal(gold.Sum(e => e.Amount), (await client.LoginAsync()).money, 3);
    }

    [Fact]
    public async Task A_lucky_draw_video_counts_once_however_many_copies_race()
    {
        var (server, client, twin) = await StartAsync();
        await using var _ = server;
        var init = await client.OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        // A prize that needs several videos is not completed by this one, so its count can be read
        // as 1 afterwards and a double count would show.
        var prize = init.currentAwardInfos.First(p => p.needAdCount > 1);
        var left = (await client.LoginAsync()).todayADRemainCount;

        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        var join = Wire.Write(new LuckyDrawJoinReq { awardId = prize.id, adId = adId, adChannel = "sim" });
        Assert.Equal(1, await BurstAsync(client, twin, MessageIds.JoinLuckyDraw, join));

        var after = await client.OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        Assert.Equal(1, after.currentAwardInfos.First(p => p.id == prize.id).hasWatchedCount);
        // The day's remaining videos must also drop by one only, not by one for each copy.
        Assert.Equal(left - 1, (await client.LoginAsync()).todayADRemainCount);
    }
}
