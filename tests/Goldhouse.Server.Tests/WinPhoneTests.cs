/*
 * Checks the phone-prize event, its daily sign-in and its wheel, through a game client against a
 * server fixture. Both actions need a video confirmed beforehand: ConfirmedAsync supplies the id,
 * Ad wraps it in the request, and the server uses it up only when the action succeeds. Several
 * tests prove this by spending a refused video elsewhere. Draws are queued on the server's random
 * source before the spins that use them, and AssertChipLedgerAsync compares the chip counts with
 * the stored ledger.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

public sealed class WinPhoneTests
{
    // Shipped wheel weights run 25, 20, 15, 10, 10, 10, 5, 5 (of 100): a draw of 0.1 is sector 0 (one phone chip),
    // 0.3 sector 1 (gold, 20 intervals), 0.5 sector 2 (two cash chips). Sign-in chips: 3, 4, 5, 6, 7, 8, 10.
    private static string Ad(string adId) => Wire.Write(new WinPhoneSignReq { adId = adId, adChannel = "sim" });

    /// <summary>
    /// The caller owns the returned server and has to dispose it. The client has launched, so its
    /// player exists and videos can be confirmed for it.
    /// </summary>
    private static async Task<(ServerFixture Server, GameClient Client)> StartAsync(GameRules? rules = null)
    {
        var server = await ServerFixture.StartAsync(rules, new ScriptedRandom(0.99));
        var client = server.NewClient();
        await client.LaunchAsync();
        return (server, client);
    }

    /// <summary>
    /// Returns a new id that is confirmed but not yet spent. The check on 200 makes a failed
    /// confirmation show up here and not later as a refused sign-in or spin.
    /// </summary>
    private static async Task<string> ConfirmedAsync(ServerFixture server, GameClient client)
    {
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        return adId;
    }

    /// <summary>
    /// Covers two days of signing in. The balance of 7 at the end is 3 chips for the first day and
    /// 4 for the second.
    /// </summary>
    [Fact]
    public async Task Each_days_sign_in_takes_a_video_and_pays_that_days_phone_chips_once()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        var init = await client.OkAsync<InitWinPhoneResp>(MessageIds.InitWinPhone, "{}");
        Assert.Equal((true, 0, 5), (init.canSign, init.hasSignCount, init.addTurnCountStartLevel));
        Assert.Equal([3, 4, 5, 6, 7, 8, 10], init.signChipList);
        Assert.Equal((3, 0, 0), (init.winPhoneBaseInfo.remainPlayCount, init.winPhoneBaseInfo.huaWeiChipCount, init.winPhoneBaseInfo.RMBChipCount));
        Assert.Equal(8, init.turntableRewardInfos.Count);
        Assert.True((await client.LoginAsync()).winPhoneHasRedPoint);

        // A new id without a confirmation is refused and does not use up the day, since the
        // sign-in right after it succeeds.
        Assert.Equal(1008, (await client.FailAsync(MessageIds.SignWinPhone, Ad(Guid.NewGuid().ToString()))).errorCode);
        var signed = await client.OkAsync<WinPhoneSignResp>(MessageIds.SignWinPhone, Ad(await ConfirmedAsync(server, client)));
        Assert.Equal((true, 3, 3), (signed.success, signed.phoneChip, signed.totalPhoneChipCount));
        // signed today: refused, and the video offered for it stays unused
        var spare = await ConfirmedAsync(server, client);
        Assert.Equal(1051, (await client.FailAsync(MessageIds.SignWinPhone, Ad(spare))).errorCode);
        var today = await client.OkAsync<InitWinPhoneResp>(MessageIds.InitWinPhone, "{}");
        Assert.Equal((false, 1, 3), (today.canSign, today.hasSignCount, today.winPhoneBaseInfo.huaWeiChipCount));

        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((true, 1), ((await client.OkAsync<InitWinPhoneResp>(MessageIds.InitWinPhone, "{}")).canSign, 1));
        // Spends the video refused the day before, which shows both that the refusal left it alone
        // and that it is still good a day later. The pattern holds the reply in s so two of its
        // fields can be compared from one request.
        Assert.Equal((4, 7), ((await client.OkAsync<WinPhoneSignResp>(MessageIds.SignWinPhone, Ad(spare))) is var s ? (s.phoneChip, s.totalPhoneChipCount) : default));
        Assert.Equal(2, (await client.OkAsync<InitWinPhoneResp>(MessageIds.InitWinPhone, "{}")).hasSignCount);
        await AssertChipLedgerAsync(server, client.PlayerId!, Currency.PhoneChip, 7);
    }

    /// <summary>
    /// Uses up the day's three spins on a phone chip, gold and cash chips, then tries a fourth.
    /// </summary>
    [Fact]
    public async Task Every_spin_takes_a_confirmed_video_and_pays_the_drawn_sector()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        var start = (await client.LoginAsync()).money;
        Assert.Equal(1008, (await client.FailAsync(MessageIds.PlayWinPhoneTurntable, Ad(""))).errorCode);

        // Queued after the refused request, one draw for each spin. The running weights are 25, 45
        // and 60, so 10, 30 and 50 land on sectors 0, 1 and 2. Sector 1 pays 20 intervals at 2
        // gold, which is 40.
        server.Random.Enqueue(0.1, 0.3, 0.5);
        var phone = await client.OkAsync<PlayWinPhoneTurntableResp>(MessageIds.PlayWinPhoneTurntable, Ad(await ConfirmedAsync(server, client)));
        Assert.Equal((true, 0, 1, 0f, 2, 1), (phone.success, phone.rewardIndex, phone.rewardCount, phone.rewardMoney, phone.baseInfo.remainPlayCount, phone.baseInfo.huaWeiChipCount));
        var gold = await client.OkAsync<PlayWinPhoneTurntableResp>(MessageIds.PlayWinPhoneTurntable, Ad(await ConfirmedAsync(server, client)));
        Assert.Equal((1, 40f, start + 40f), (gold.rewardIndex, gold.rewardMoney, gold.totalMoney));
        var cash = await client.OkAsync<PlayWinPhoneTurntableResp>(MessageIds.PlayWinPhoneTurntable, Ad(await ConfirmedAsync(server, client)));
        Assert.Equal((2, 2, 2, 0), (cash.rewardIndex, cash.rewardCount, cash.baseInfo.RMBChipCount, cash.baseInfo.remainPlayCount));

        // out of spins: the video is not taken
        var spare = await ConfirmedAsync(server, client);
        Assert.Equal(1052, (await client.FailAsync(MessageIds.PlayWinPhoneTurntable, Ad(spare))).errorCode);
        // The video refused for the spin pays for the sign-in instead, so it was not used up. With
        // the sign-in done and no spins left, the red point goes out.
        await client.OkAsync<WinPhoneSignResp>(MessageIds.SignWinPhone, Ad(spare));
        Assert.False((await client.LoginAsync()).winPhoneHasRedPoint);
        Assert.Equal(2, (await client.OkAsync<InitWinPhoneResp>(MessageIds.InitWinPhone, "{}")).lastTurnRewardIndex);
        await AssertChipLedgerAsync(server, client.PlayerId!, Currency.CashChip, 2);

        // the wheel spins count for the seven-day spin goal
        Assert.Equal(1, (await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}")).sevenGoalItemDatas[3].status);
    }

    /// <summary>
    /// The start level is set to 1, so a new player already qualifies for the two banked spins. A
    /// chip target of 4 is reached by the first sign-in's 3 chips and one drawn chip.
    /// </summary>
    [Fact]
    public async Task Levels_from_the_start_level_bank_spins_and_full_chips_stop_being_drawn()
    {
        var (server, client) = await StartAsync(TestRules.With(r =>
        {
            r["winPhone"]!["addTurnCountStartLevel"] = 1;
            r["winPhone"]!["spinsPerLevelUp"] = 2;
            r["winPhone"]!["chipTarget"] = 4;
        }));
        await using var _ = server;
        // level 1 is reached: two banked spins over the day's three
        Assert.Equal(5, (await client.OkAsync<InitWinPhoneResp>(MessageIds.InitWinPhone, "{}")).winPhoneBaseInfo.remainPlayCount);
        Assert.Equal(3, (await client.OkAsync<WinPhoneSignResp>(MessageIds.SignWinPhone, Ad(await ConfirmedAsync(server, client)))).phoneChip);

        // The same draw gives two results. At first 10 of 100 falls on sector 0 and its chip fills
        // the target; then 6 of the remaining 60 falls on sector 1, now the first sector on the
        // wheel with weight 20.
        server.Random.Enqueue(0.1, 0.1);
        Assert.Equal(1, (await client.OkAsync<PlayWinPhoneTurntableResp>(MessageIds.PlayWinPhoneTurntable, Ad(await ConfirmedAsync(server, client)))).rewardCount);
        // phone chips full: sectors 0, 3 and 6 are out, so 0.1 of the remaining 60 falls on sector 1
        var after = await client.OkAsync<PlayWinPhoneTurntableResp>(MessageIds.PlayWinPhoneTurntable, Ad(await ConfirmedAsync(server, client)));
        Assert.Equal((1, 4), (after.rewardIndex, after.baseInfo.huaWeiChipCount));

        server.Clock.Advance(TimeSpan.FromDays(1));
        // the full kind pays nothing more at the sign-in; the banked spins left carry over
        Assert.Equal(0, (await client.OkAsync<WinPhoneSignResp>(MessageIds.SignWinPhone, Ad(await ConfirmedAsync(server, client)))).phoneChip);
        // Two of the 5 spins were used the day before. Reading 5 again means they came out of that
        // day's three and both banked spins survived; had the banked ones gone first, only 3 would
        // be left.
        Assert.Equal(5, (await client.OkAsync<InitWinPhoneResp>(MessageIds.InitWinPhone, "{}")).winPhoneBaseInfo.remainPlayCount);
        await AssertChipLedgerAsync(server, client.PlayerId!, Currency.PhoneChip, 4);
    }

    /// <summary>
    /// With one spin a day, sends 16 copies of a request at once and expects a single success,
    /// first with one shared video and then with a video for each copy.
    /// </summary>
    [Fact]
    public async Task Parallel_copies_of_a_sign_in_or_of_the_last_spin_pay_once()
    {
        var (server, client) = await StartAsync(TestRules.With(r => r["winPhone"]!["dailySpins"] = 1));
        await using var _ = server;
        // A second client with the same device id, so the copies come from two sessions of one
        // account.
        var twin = server.NewClient(client.DeviceId);
        await twin.LaunchAsync();
        // Sends even copies through one client and odd ones through the other, all started before
        // any is awaited, and returns how many were answered without an error. The copy's index
        // goes to json so that each can carry its own video.
        async Task<int> BurstAsync(string id, Func<int, string> json)
        {
            var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => (i % 2 == 0 ? client : twin).SendAsync(id, json(i))));
            return replies.Count(r => r.Error is null);
        }

        var one = await ConfirmedAsync(server, client);
        // All copies share one video here, so either the spent video or the day already signed
        // could stop the repeats.
        Assert.Equal(1, await BurstAsync(MessageIds.SignWinPhone, _ => Ad(one)));
        server.Clock.Advance(TimeSpan.FromDays(1));
        var many = new string[16];
        for (var i = 0; i < many.Length; i++) many[i] = await ConfirmedAsync(server, client);
        // Each copy now has its own confirmed video, so only the once-a-day rule can hold the
        // count to 1.
        Assert.Equal(1, await BurstAsync(MessageIds.SignWinPhone, i => Ad(many[i])));
        // Uses the same 16 ids again. One was spent by the sign-in, and the other 15 are still
        // good, so it is the single daily spin that limits this burst.
        Assert.Equal(1, await BurstAsync(MessageIds.PlayWinPhoneTurntable, i => Ad(many[i])));
        var state = await client.OkAsync<InitWinPhoneResp>(MessageIds.InitWinPhone, "{}");
        Assert.Equal((7, 0, 2), (state.winPhoneBaseInfo.huaWeiChipCount, state.winPhoneBaseInfo.remainPlayCount, state.hasSignCount));
        // two sign-ins and one prize: a ledger row each, none for the refused copies
        var signs = await server.LedgerAsync(client.PlayerId!, Currency.PhoneChip);
        // The ledger comes newest first: 4 chips for the second day, then 3 for the first.
        Assert.Equal([4.0, 3.0], signs.Select(e => e.Amount));
        // The spin's draw is not queued, so its prize is looked for both as gold and as cash
        // chips; together they must give exactly one row.
        var prizes = (await server.LedgerAsync(client.PlayerId!)).Count(e => e.Kind == (int)LedgerKind.WinPhoneGold)
            + (await server.LedgerAsync(client.PlayerId!, Currency.CashChip)).Count;
        Assert.Equal(1, prizes);
        // two videos were used today, one for each: the rest stayed unspent
        Assert.Equal(28, (await client.LoginAsync()).todayADRemainCount);
    }

    /// <summary>The chip rows of the ledger carry on from each other and end at the count held.</summary>
    private static async Task AssertChipLedgerAsync(ServerFixture server, string playerId, Currency chips, int held)
    {
        // read through the server's own store, SQLite or PostgreSQL; newest first, so oldest first here
        var rows = (await server.LedgerAsync(playerId, chips)).Reverse();
        // Adds the amounts up from zero, oldest first, and each row's BalanceAfter must match the
        // sum so far: amounts 3 and 4 need balances 3 and 7. A missing or doubled row breaks the
        // chain. With no rows the sum stays 0, so the check passes only if held is 0.
        var sum = 0.0;
        foreach (var row in rows)
        {
            sum += row.Amount;
            Assert.Equal(sum, row.BalanceAfter, 6);
        }
        Assert.Equal(held, sum, 6);
    }
}
