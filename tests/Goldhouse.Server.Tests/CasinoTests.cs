/*
 * Plays the casino over the protocol against a test server: coin videos, the capsule machine, the
 * ball board, the win ticker and the coin ledger. A playing test gets its own server and a
 * launched client from StartAsync, scripts the draws through server.Random, then checks replies,
 * error codes and balances. Money moves in a fixed order: a confirmed video earns coins, a bet is
 * charged and leaves a prize waiting on the server, and a separate claim pays it plain or doubled.
 * The expected numbers rest on the shipped rules as Rules changes them and on the fallback draw.
 * One test starts no server and checks that broken rules are refused while loading.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

/// <summary>
/// Error codes as these tests meet them: 1001 unknown ticker type, 1008 video missing or
/// unconfirmed, 1009 video already used, 1013 no prize waiting, 1071 too few coins, 1072 stake not
/// on the bet list, 1073 no shots or no shot videos left, 1074 no coin videos left, 1075 multiple
/// other than 1 or 2, 1076 level too low.
/// </summary>
public sealed class CasinoTests
{
    // Shipped odds: capsule prizes weigh 30, 24, 8, 28, 10 (of 100); ball slots 3, 8, 39, 36, 10, 4.
    // The fallback draw 0.5 makes a coin video pay 50 + 75 = 125, the capsule prize 1 (1.5 x the bet in
    // coins) and the ball slot 3 (30 intervals of gold).
    private const int VideoCoins = 125;

    /// <summary>
    /// Starts from the shipped rules and changes only what would keep a new player from betting or
    /// levelling up at once. CasinoRaceTests builds on the same rules, so a change here moves its
    /// sums too.
    /// </summary>
    internal static GameRules Rules(Action<System.Text.Json.Nodes.JsonNode>? more = null) => TestRules.With(r =>
    {
        foreach (var level in r["levels"]!.AsArray())
        {
            // Together with a break chance of zero, this lets a level-up succeed after one small
            // collect, without touching the scripted draws' meaning for the casino.
            level!["levelup"] = 1;
            level["breakChance"] = 0;
        }
        r["misc"]!["capsuleOpenLevel"] = 1;
        r["misc"]!["ballOpenLevel"] = 1;
        // Runs last, so a test can override the values set above, as the open-level test does with
        // both machines.
        more?.Invoke(r);
    });

    /// <summary>
    /// The caller owns the server and must dispose it, which the tests do with "await using var _ =
    /// server". The client is already launched, so it can send requests and has its PlayerId.
    /// </summary>
    private static async Task<(ServerFixture Server, GameClient Client)> StartAsync(GameRules? rules = null)
    {
        var server = await ServerFixture.StartAsync(rules ?? Rules());
        var client = server.NewClient();
        await client.LaunchAsync();
        return (server, client);
    }

    private static string Ad(string adId) => Wire.Write(new AdReq { adId = adId, adChannel = "sim" });

    /// <summary>
    /// Builds the claim for a waiting prize; capsule and ball claims take the same shape. Take(1)
    /// asks for the plain prize and sends a blank channel, while Take(2, adId) asks for double
    /// against that video.
    /// </summary>
    private static string Take(int multiple, string adId = "") =>
        Wire.Write(new MultipleAdReq { multiple = multiple, adId = adId, adChannel = adId.Length > 0 ? "sim" : "" });

    /// <summary>
    /// betCount carries the coins staked, not a number of bets: Bet(50) takes 50 coins and uses up
    /// one of the day's bets.
    /// </summary>
    private static string Bet(int coins) => Wire.Write(new CapsuleBetReq { betCount = coins });

    /// <summary>
    /// Gives a video that is confirmed for this watcher but not yet spent. The fresh id keeps it
    /// from being taken for one used earlier in the test.
    /// </summary>
    private static async Task<string> ConfirmedAdAsync(ServerFixture server, GameClient watcher)
    {
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(watcher, adId));
        return adId;
    }

    /// <summary>
    /// Returns the balance after the last video, not the sum earned, and 0 when no video is asked
    /// for. Each video uses one of the player's daily coin videos and, at the fallback draw, adds
    /// 125 coins.
    /// </summary>
    private static async Task<int> EarnCoinsAsync(ServerFixture server, GameClient client, int videos)
    {
        var coin = 0;
        for (var i = 0; i < videos; i++)
            coin = (await client.OkAsync<CasinoAdResp>(MessageIds.CasinoAd, Ad(await ConfirmedAdAsync(server, client)))).coin;
        return coin;
    }

    [Fact]
    public async Task The_hub_pays_coin_videos_within_the_range_and_shares_the_days_count_with_the_capsule_machine()
    {
        // Three videos a day are few enough to use up within the test: two through the hub and one
        // through the capsule machine.
        var (server, client) = await StartAsync(Rules(r => r["casino"]!["adDailyCount"] = 3));
        await using var _ = server;
        var init = await client.OkAsync<CasinoInitResp>(MessageIds.CasinoInit);
        Assert.Equal((0, 50, 200, 3, 3, 10000), (init.coin, init.adRewardCoinMin, init.adRewardCoinMax, init.leaveAdCount, init.adDailyCount, init.withdrawNeedCoin));
        Assert.Contains("不是真实货币", init.withdrawDesc);

        // no video, an unconfirmed one, then a confirmed one used twice: only the one confirmed use pays
        Assert.Equal(1008, (await client.FailAsync(MessageIds.CasinoAd, Ad(""))).errorCode);
        Assert.Equal(1008, (await client.FailAsync(MessageIds.CasinoAd, Ad("never-watched"))).errorCode);
        var adId = await ConfirmedAdAsync(server, client);
        // A queued draw is used before the fallback, so the next paid video lands on the bottom of
        // the range, exactly 50.
        server.Random.Enqueue(0.0);
        var first = await client.OkAsync<CasinoAdResp>(MessageIds.CasinoAd, Ad(adId));
        Assert.Equal((50, 2, 50), (first.coin, first.leaveAdCount, first.addCount));
        Assert.Equal(1009, (await client.FailAsync(MessageIds.CasinoAd, Ad(adId))).errorCode);

        // The highest draw must give 200 itself, which shows that the top of the range can be
        // reached. The balance goes from 50 to 250, and the hub's count of 2 drops to 1 although
        // the capsule machine took the video.
        server.Random.Enqueue(0.999999);
        var top = await client.OkAsync<CapsuleAdResp>(MessageIds.CapsuleAd, Ad(await ConfirmedAdAsync(server, client)));
        Assert.Equal((250, 1, 200), (top.coin, top.leaveAdCount, top.addCount));
        await client.OkAsync<CasinoAdResp>(MessageIds.CasinoAd, Ad(await ConfirmedAdAsync(server, client)));
        // the day's three are used: a fourth video is refused without being spent
        var spare = await ConfirmedAdAsync(server, client);
        Assert.Equal(1074, (await client.FailAsync(MessageIds.CapsuleAd, Ad(spare))).errorCode);
        Assert.Equal(0, (await client.OkAsync<CapsuleInitResp>(MessageIds.CapsuleInit)).leaveAdCount);

        // A day later the count is back to three, and the spare video still pays, which proves the
        // refusal did not spend it. The balance is 250 + 125 from the third video + 125 from the
        // spare = 500.
        server.Clock.Advance(TimeSpan.FromDays(1));
        var next = await client.OkAsync<CasinoAdResp>(MessageIds.CasinoAd, Ad(spare));
        Assert.Equal((250 + VideoCoins + VideoCoins, 2), (next.coin, next.leaveAdCount));
    }

    [Fact]
    public async Task Building_levels_reached_credit_their_coins_once()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        // Two rounds of collecting and levelling take the player from level 1 to level 3.
        for (var i = 0; i < 2; i++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(10));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 1000 }));
            Assert.True((await client.OkAsync<LevelUpResp>(MessageIds.LevelUp)).success);
        }
        // levels 2 and 3 give 20 and 30 coins in the shipped table
        Assert.Equal(50, (await client.OkAsync<CasinoInitResp>(MessageIds.CasinoInit)).coin);
        // The hub, the board and the capsule machine must show one shared balance. Reading it
        // three times also shows that opening a screen does not credit the level coins again.
        Assert.Equal(50, (await client.OkAsync<BallInitResp>(MessageIds.BallInit)).coin);
        Assert.Equal(50, (await client.OkAsync<CapsuleInitResp>(MessageIds.CapsuleInit)).coin);
    }

    [Fact]
    public async Task A_capsule_bet_is_charged_drawn_by_the_rules_odds_and_paid_once_when_taken()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        var init = await client.OkAsync<CapsuleInitResp>(MessageIds.CapsuleInit);
        Assert.Equal([10, 50, 100, 200], init.betList);
        Assert.Equal((20, 20), (init.leaveBetCount, init.betDailyCount));
        Assert.Equal(["娱乐币（投入的0.5倍）：30%", "娱乐币（投入的1.5倍）：24%", "娱乐币（投入的3倍）：8%", "金币（每10币投入得10次产出）：28%", "游戏红包（每10币投入得0.05元）：10%"], init.odds);

        // Three refusals with different causes: no coins at all, then with 125 coins a stake of 30
        // that is not on the list, then a listed stake of 200 that is more than the balance.
        Assert.Equal(1071, (await client.FailAsync(MessageIds.CapsuleBet, Bet(10))).errorCode);
        await EarnCoinsAsync(server, client, 1);
        Assert.Equal(1072, (await client.FailAsync(MessageIds.CapsuleBet, Bet(30))).errorCode);
        Assert.Equal(1071, (await client.FailAsync(MessageIds.CapsuleBet, Bet(200))).errorCode);

        var bet = await client.OkAsync<CapsuleBetResp>(MessageIds.CapsuleBet, Bet(50));
        // The fallback draw 0.5 falls between 0.30 and 0.54, the share of the 1.5x prize, so 50
        // coins win 75. The count is 19 of 20, so the three refused bets used none of it.
        Assert.Equal((3, 75f, 19), (bet.rewardType, bet.addCount, bet.leaveBetCount));
        // the prize waits on the server: the balance shows the bet taken, not yet the prize
        Assert.Equal(VideoCoins - 50, (await client.OkAsync<CapsuleInitResp>(MessageIds.CapsuleInit)).coin);

        var taken = await client.OkAsync<CapsuleAdDoubleResp>(MessageIds.CapsuleAdDouble, Take(1));
        Assert.Equal((VideoCoins - 50 + 75, 75f), (taken.coin, taken.addCount));
        // Taking the prize clears it, so a second claim finds nothing to pay.
        Assert.Equal(1013, (await client.FailAsync(MessageIds.CapsuleAdDouble, Take(1))).errorCode);

        // cash: the reply's money and rmb are the balances after payment
        var before = await client.LoginAsync();
        // The cash prize holds the last 10 of 100, from 0.90 up, so 0.95 picks it. A stake of 100
        // is ten lots of 10 coins at 0.05 each, which makes 0.5.
        server.Random.Enqueue(0.95);
        var cash = await client.OkAsync<CapsuleBetResp>(MessageIds.CapsuleBet, Bet(100));
        Assert.Equal((2, 0.5f), (cash.rewardType, cash.addCount));
        var paid = await client.OkAsync<CapsuleAdDoubleResp>(MessageIds.CapsuleAdDouble, Take(1));
        Assert.Equal((before.rmb + 0.5f, before.money, 0.5f), (paid.rmb, paid.money, paid.addCount));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "")]
    [InlineData(2, "")]
    [InlineData(2, "never-watched")]
    public async Task A_prize_is_never_doubled_without_a_confirmed_video_and_stays_to_be_taken(int multiple, string adId)
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        await EarnCoinsAsync(server, client, 1);
        await client.OkAsync<CapsuleBetResp>(MessageIds.CapsuleBet, Bet(10));
        var refused = await client.FailAsync(MessageIds.CapsuleAdDouble, Take(multiple, adId));
        // The multiple itself is checked for 0 and 3, giving 1075; a valid 2 fails on its video
        // instead, giving 1008.
        Assert.Equal(multiple == 2 ? 1008 : 1075, refused.errorCode);
        // The refused claim must leave the prize waiting: 10 coins at 1.5x still pay 15 when taken
        // plain.
        Assert.Equal(15f, (await client.OkAsync<CapsuleAdDoubleResp>(MessageIds.CapsuleAdDouble, Take(1))).addCount);
    }

    [Fact]
    public async Task Parallel_duplicate_claims_pay_a_prize_once_and_one_video_doubles_it_once()
    {
        // a shot costs all but 25 of the coins the capsule leaves, so of a burst of shots one can pay
        var (server, client) = await StartAsync(Rules(r => r["casino"]!["ball"]!["costCoin"] = 100));
        await using var _ = server;
        // The same device id makes this a second session of the same player, so both clients
        // compete for one balance and one waiting prize.
        var twin = server.NewClient(client.DeviceId);
        await twin.LaunchAsync();
        await EarnCoinsAsync(server, client, 1);

        async Task<int> BurstAsync(string id, string json)
        {
            // The sixteen sends start without waiting for one another, alternating between the
            // sessions. SendAsync hands back a refusal as a reply with Error set, so the successes
            // can simply be counted.
            var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => (i % 2 == 0 ? client : twin).SendAsync(id, json)));
            return replies.Count(r => r.Error is null);
        }

        // the first bet wins half its coins back; a copy racing it gets those as the prize left over, still short of a second bet.
        // Every copy draws the same: the copies draw as they are answered, not in the order their bets are kept.
        var fallback = server.Random.Fallback;
        // Draw 0.0 wins 50 on a stake of 100, so a second copy could reach only 25 + 50 = 75
        // coins. At the usual 0.5 the prize would be 150, a second bet could be afforded, and the
        // count of one would no longer hold.
        server.Random.Fallback = 0.0;
        Assert.Equal(1, await BurstAsync(MessageIds.CapsuleBet, Bet(100)));
        // Must be restored before the shots: 0.5 lands on the gold slot, which pays no coins,
        // while 0.0 would win 300 coins and upset the final balance of 25.
        server.Random.Fallback = fallback;
        var adId = await ConfirmedAdAsync(server, client);
        // The doubled prize is 100 only if the refused bets left it waiting; had one of them
        // settled it plain, this burst would find nothing to double.
        Assert.Equal(1, await BurstAsync(MessageIds.CapsuleAdDouble, Take(2, adId)));
        // 125 - 100 + 50 x 2
        Assert.Equal(125, (await client.OkAsync<CapsuleInitResp>(MessageIds.CapsuleInit)).coin);

        Assert.Equal(1, await BurstAsync(MessageIds.BallBet, "{}"));
        Assert.Equal(1, await BurstAsync(MessageIds.BallAdDoubleBet, Take(1)));
        // A fresh confirmed video does not reopen a prize already taken plain, so the code is 1013
        // and not one about the video.
        Assert.Equal(1013, (await client.FailAsync(MessageIds.BallAdDoubleBet, Take(2, await ConfirmedAdAsync(server, client)))).errorCode);
        await AssertCoinLedgerMatchesAsync(server, client.PlayerId!, 25);
    }

    [Fact]
    public async Task A_prize_left_untaken_is_paid_plain_before_the_next_draw()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        await EarnCoinsAsync(server, client, 1);
        await client.OkAsync<CapsuleBetResp>(MessageIds.CapsuleBet, Bet(10));
        // Queued after the first bet, so that one keeps the fallback and wins 15, while the second
        // wins half its stake, 5.
        server.Random.Enqueue(0.0);
        var second = await client.OkAsync<CapsuleBetResp>(MessageIds.CapsuleBet, Bet(10));
        Assert.Equal((3, 5f), (second.rewardType, second.addCount));
        // 125 - 10 + 15 (the first prize) - 10, the second still waiting
        Assert.Equal(120, (await client.OkAsync<CapsuleInitResp>(MessageIds.CapsuleInit)).coin);
    }

    [Fact]
    public async Task Ball_shots_are_charged_land_in_the_drawn_slot_and_run_out_until_a_video_adds_more()
    {
        var (server, client) = await StartAsync(Rules(r =>
        {
            // Two free shots and a single shot video let the test reach both limits with few
            // requests.
            r["casino"]!["ball"]!["freeCount"] = 2;
            r["casino"]!["ball"]!["adDailyCount"] = 1;
        }));
        await using var _ = server;
        var init = await client.OkAsync<BallInitResp>(MessageIds.BallInit);
        Assert.Equal((0, 2, 2, 1, 20, 3), (init.coin, init.betDailyCount, init.freeCount, init.leaveAdCount, init.costCoin, init.watchAdGetCount));
        Assert.Equal(["300币", "0.3元", "10币", "金币", "0.1元", "150币"], init.rewardList.Select(r => r.rewardName));
        // Prize types on the board: 1 is gold, 2 is cash, 3 is casino coins. The capsule replies
        // use the same numbers.
        Assert.Equal([3, 2, 3, 1, 2, 3], init.rewardList.Select(r => r.type));
        Assert.Equal("1号格 300币：3%", init.odds[0]);

        Assert.Equal(1071, (await client.FailAsync(MessageIds.BallBet, "{}")).errorCode);
        await EarnCoinsAsync(server, client, 1);
        var start = await client.LoginAsync();
        var gold = await client.OkAsync<BallBetResp>(MessageIds.BallBet, "{}");
        // The slot weights add up to 3, 11, 50, 86, 96 and 100, so a draw of exactly 0.5 belongs
        // to the slot that begins there, index 3, and not to the one that ends there.
        Assert.Equal((VideoCoins - 20, 1, 3, 1), (gold.coin, gold.betDailyCount, gold.index, gold.type));
        var taken = await client.OkAsync<BallAdDoubleResp>(MessageIds.BallAdDoubleBet, Take(1));
        Assert.Equal((1, gold.count), (taken.type, taken.count));
        Assert.Equal(start.money + gold.count, (await client.LoginAsync()).money);

        server.Random.Enqueue(0.0);
        var edge = await client.OkAsync<BallBetResp>(MessageIds.BallBet, "{}");
        Assert.Equal((0, 3, 300f, 0), (edge.index, edge.type, edge.count, edge.betDailyCount));
        var doubled = await client.OkAsync<BallAdDoubleResp>(MessageIds.BallAdDoubleBet, Take(2, await ConfirmedAdAsync(server, client)));
        // Two shots cost 40, the gold prize added no coins, and the doubled 300 adds 600: 125 - 40
        // + 600 = 685.
        Assert.Equal((VideoCoins - 40 + 600, 600f), (doubled.coin, doubled.count));

        Assert.Equal(1073, (await client.FailAsync(MessageIds.BallBet, "{}")).errorCode);
        // The coin video watched earlier did not use the board's single video, so the two kinds
        // are counted apart. It adds three shots to the zero left.
        var more = await client.OkAsync<BallAdResp>(MessageIds.BallAd, Ad(await ConfirmedAdAsync(server, client)));
        Assert.Equal((3, 0), (more.betDailyCount, more.leaveAdCount));
        Assert.Equal(1073, (await client.FailAsync(MessageIds.BallAd, Ad(await ConfirmedAdAsync(server, client)))).errorCode);
        // The last slot holds the top 4 of 100, from 0.96 up, so 0.99 lands on index 5.
        server.Random.Enqueue(0.99);
        Assert.Equal(5, (await client.OkAsync<BallBetResp>(MessageIds.BallBet, "{}")).index);
    }

    [Fact]
    public async Task Bets_open_at_the_configured_levels()
    {
        var (server, client) = await StartAsync(Rules(r =>
        {
            r["misc"]!["capsuleOpenLevel"] = 2;
            r["misc"]!["ballOpenLevel"] = 3;
        }));
        await using var _ = server;
        // Coins come first so that the refusals below can only be about the level, not about an
        // empty balance.
        await EarnCoinsAsync(server, client, 1);
        Assert.Equal(1076, (await client.FailAsync(MessageIds.CapsuleBet, Bet(10))).errorCode);
        Assert.Equal(1076, (await client.FailAsync(MessageIds.BallBet, "{}")).errorCode);
        // The balance is still the full 125, so neither refused bet was charged.
        Assert.Equal(VideoCoins, (await client.OkAsync<BallInitResp>(MessageIds.BallInit)).coin);
    }

    [Fact]
    public async Task The_ticker_lists_real_recent_wins_of_every_player_newest_first()
    {
        // Zero turns the seeded wins off, so the ticker is empty until a player really wins.
        var (server, client) = await StartAsync(Rules(r => r["casino"]!["seededNoticeMinutes"] = 0));
        await using var _ = server;
        var other = server.NewClient();
        await other.LaunchAsync();
        await EarnCoinsAsync(server, client, 1);
        await EarnCoinsAsync(server, other, 1);

        Assert.Empty((await client.OkAsync<NoticeResp>(MessageIds.GameNotice, Wire.Write(new GameNoticeReq { noticeType = 1 }))).notices);
        await client.OkAsync<CapsuleBetResp>(MessageIds.CapsuleBet, Bet(10));
        await client.OkAsync<CapsuleAdDoubleResp>(MessageIds.CapsuleAdDouble, Take(1));
        server.Random.Enqueue(0.95);
        await other.OkAsync<CapsuleBetResp>(MessageIds.CapsuleBet, Bet(10));
        await other.OkAsync<CapsuleAdDoubleResp>(MessageIds.CapsuleAdDouble, Take(1));
        server.Random.Enqueue(0.0);
        await other.OkAsync<BallBetResp>(MessageIds.BallBet, "{}");
        await other.OkAsync<BallAdDoubleResp>(MessageIds.BallAdDoubleBet, Take(1));

        var capsule = await client.OkAsync<NoticeResp>(MessageIds.GameNotice, Wire.Write(new GameNoticeReq { noticeType = 1 }));
        var me = (await client.LoginAsync()).nickName;
        var them = (await other.LoginAsync()).nickName;
        // Newest first: the other player's cash win came second and is listed first, though the
        // test does not move the clock between the two. The ball win is missing here because type
        // 1 lists capsule wins and type 2 ball wins.
        Assert.Equal([$"恭喜{them}扭出0.05元游戏红包", $"恭喜{me}扭出15娱乐币"], capsule.notices.Select(n => n.notice));
        var ball = await client.OkAsync<NoticeResp>(MessageIds.GameNotice, Wire.Write(new GameNoticeReq { noticeType = 2 }));
        Assert.Equal([$"恭喜{them}弹珠命中300娱乐币"], ball.notices.Select(n => n.notice));
        Assert.Equal(1001, (await client.FailAsync(MessageIds.GameNotice, Wire.Write(new GameNoticeReq { noticeType = 3 }))).errorCode);
    }

    [Fact]
    public async Task Seeded_players_fill_the_ticker_with_wins_from_the_games_own_table_and_real_wins_come_first()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        var capsuleReq = Wire.Write(new GameNoticeReq { noticeType = 1 });
        var ballReq = Wire.Write(new GameNoticeReq { noticeType = 2 });
        var now = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();

        var capsule = await client.OkAsync<NoticeResp>(MessageIds.GameNotice, capsuleReq);
        var ball = await client.OkAsync<NoticeResp>(MessageIds.GameNotice, ballReq);
        foreach (var (reply, verb) in new[] { (capsule, "扭出"), (ball, "弹珠命中") })
        {
            Assert.Equal(5, reply.notices.Count);
            Assert.All(reply.notices, n => Assert.Matches($"^恭喜.+{verb}([0-9]+娱乐币|[0-9.]+元游戏红包|[0-9]+金币)$", n.notice));
            // The span works out at 70 minutes in milliseconds: no seeded win may be older than
            // that or lie in the future.
            Assert.All(reply.notices, n => Assert.InRange(n.time, now - 5 * 2 * 7 * 60_000L, now));
            Assert.Equal(reply.notices.Select(n => n.time).OrderByDescending(t => t), reply.notices.Select(n => n.time));
        }
        // a ball label names the slot's prize exactly
        var labels = (await client.OkAsync<BallInitResp>(MessageIds.BallInit)).rewardList.Where(r => r.type == 3).Select(r => r.rewardName.Replace("币", "娱乐币"));
        // Only coin wins are compared, because their amount is fixed by the slot. The slot label
        // "300币" is first turned into the ticker's wording "300娱乐币".
        Assert.All(ball.notices.Where(n => n.notice.EndsWith("娱乐币")), n => Assert.Contains(labels, l => n.notice.EndsWith(l)));
        // the same a moment later, so the strip does not jump between two requests
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(capsule.notices.Select(n => n.notice), (await client.OkAsync<NoticeResp>(MessageIds.GameNotice, capsuleReq)).notices.Select(n => n.notice));

        await EarnCoinsAsync(server, client, 1);
        await client.OkAsync<CapsuleBetResp>(MessageIds.CapsuleBet, Bet(10));
        await client.OkAsync<CapsuleAdDoubleResp>(MessageIds.CapsuleAdDouble, Take(1));
        var after = await client.OkAsync<NoticeResp>(MessageIds.GameNotice, capsuleReq);
        Assert.Equal($"恭喜{(await client.LoginAsync()).nickName}扭出15娱乐币", after.notices[0].notice);
        // The list stays at five: the real win takes the first place, the four newest seeded wins
        // move down one, and the oldest drops out.
        Assert.Equal(capsule.notices.Take(4).Select(n => n.notice), after.notices.Skip(1).Select(n => n.notice));
    }

    [Theory]
    [InlineData("ball slots", "casino.ball.slots")]
    [InlineData("empty bets", "casino.capsule.betList")]
    [InlineData("zero target", "casino.withdrawNeedCoin")]
    [InlineData("bad prize", "casino.capsule.prizes")]
    [InlineData("min above max", "adRewardCoinMin")]
    public void Unplayable_casino_rules_are_refused_at_start(string fault, string named)
    {
        // The rules are checked as they are loaded, so the exception comes from TestRules.With
        // itself. Its message must name the faulty setting, so that whoever edits the rules can
        // find it.
        var e = Assert.Throws<InvalidDataException>(() => TestRules.With(r =>
        {
            var casino = r["casino"]!;
            switch (fault)
            {
                case "ball slots": casino["ball"]!["slots"]!.AsArray().RemoveAt(0); break;
                case "empty bets": casino["capsule"]!["betList"] = new System.Text.Json.Nodes.JsonArray(); break;
                case "zero target": casino["withdrawNeedCoin"] = 0; break;
                case "bad prize": casino["capsule"]!["prizes"]![0]!["rewardType"] = 4; break;
                // Also catches any fault name without a branch of its own, so a new case needs its
                // own branch above. Here 500 is set above the shipped maximum of 200.
                default: casino["adRewardCoinMin"] = 500; break;
            }
        }));
        Assert.Contains(named, e.Message);
    }

    /// <summary>Every coin movement has its row, each carrying on from the last and ending at the balance.</summary>
    private static async Task AssertCoinLedgerMatchesAsync(ServerFixture server, string playerId, int balance)
    {
        double running = 0;
        // The rows arrive newest first and are reversed to replay them from a balance of zero. A
        // payment made twice, or a balance changed without its row, breaks the running sum or the
        // final one.
        foreach (var row in (await server.LedgerAsync(playerId, Currency.CasinoCoin)).Reverse())
        {
            running += row.Amount;
            Assert.Equal(running, row.BalanceAfter);
        }
        Assert.Equal(balance, running);
    }
}
