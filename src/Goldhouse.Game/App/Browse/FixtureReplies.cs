/*
 * Builds the opening replies that FixtureServer sends for the quiz, ball, capsule, casino, rank
 * and record messages. For picks a builder by message id, and each builder chooses its figures by
 * state from the constant tables here, so the same id and state give the same figures. The default
 * arms serve Typical and also Error, though the server refuses an Error request before it asks
 * here. A null result makes the server write the message's empty record instead.
 */
using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.App.Browse;

/// <summary>
/// The fixture server's replies to what views ask for as they open, for each state's player: the figures the
/// game server's rules give (its grades, prize tables and daily counts), at the start, middle or end of a day.
/// </summary>
public static class FixtureReplies
{
    /// <summary>
    /// Weight is a float, so the share worked out in Odds is not cut to a whole number.
    /// </summary>
    private sealed record Prize(int Type, string Name, float Weight);

    // the server's pin-ball slots and capsule prizes, with their weights
    private static readonly Prize[] Slots =
    [
        new(3, "300币", 3), new(2, "0.3元", 8), new(3, "10币", 39), new(1, "金币", 36), new(2, "0.1元", 10), new(3, "150币", 4),
    ];

    /// <summary>
    /// The weights add up to 100, as those of the slots do, so each printed percentage equals its
    /// weight; another total would still be scaled correctly by Odds.
    /// </summary>
    private static readonly Prize[] Capsules =
    [
        new(3, "娱乐币（投入的0.5倍）", 30), new(3, "娱乐币（投入的1.5倍）", 24), new(3, "娱乐币（投入的3倍）", 8),
        new(1, "金币（每10币投入得10次产出）", 28), new(2, "游戏红包（每10币投入得0.05元）", 10),
    ];

    private sealed record Grade(int Number, string Name, int NeedScore, int Reward);

    /// <summary>
    /// Must stay in ascending order of NeedScore: Quiz takes the following row as the next grade
    /// and the last row as the top one.
    /// </summary>
    private static readonly Grade[] Grades =
    [
        new(1, "青铜书童", 0, 20), new(2, "白银秀才", 100, 40), new(3, "黄金举人", 250, 70), new(4, "铂金进士", 450, 110),
        new(5, "钻石探花", 700, 160), new(6, "星耀榜眼", 1000, 220), new(7, "王者状元", 1400, 300), new(8, "至尊文曲星", 1900, 400),
    ];

    private const int DailyChallenges = 3, DailyQuizVideos = 2;
    /// <summary>
    /// WithdrawNeedCoin also sets the coins of the Full player, 10 below it at 9990.
    /// </summary>
    private const int AdDailyCount = 10, AdRewardCoinMin = 50, AdRewardCoinMax = 200, WithdrawNeedCoin = 10000;
    /// <summary>
    /// BallFree is both the daily allowance sent and the bets a new player has left, so the two
    /// agree at the start of a day.
    /// </summary>
    private const int BallCost = 20, BallFree = 10, BallVideos = 5, BallWatchAdGet = 3;
    private const int CapsuleBetsDaily = 20;
    /// <summary>
    /// The target is written out in the text, so it has to change together with WithdrawNeedCoin.
    /// </summary>
    private const string WithdrawDesc = "集满10000娱乐币达成提现目标。娱乐币是游戏内的玩法币，不是真实货币，不能兑换现金";

    /// <summary>
    /// The order is the ranking order, and a new player's replies take just the first three names.
    /// Rank indexes this array directly, so its count must not exceed the length.
    /// </summary>
    private static readonly string[] Rivals = ["金多多", "阿福", "招财猫", "小鱼儿", "旺财", "大富翁", "笑笑", "元宝", "福星", "乐乐"];

    /// <summary>The reply for <paramref name="id"/> in <paramref name="state"/>, or null where the empty record is the reply.</summary>
    public static object? For(string id, BrowseState state) => id switch
    {
        MessageIds.AnswerInit => Quiz(state),
        MessageIds.BallInit => Ball(state),
        MessageIds.CapsuleInit => Capsule(state),
        MessageIds.CasinoInit => Casino(state),
        MessageIds.Rank => Rank(state),
        MessageIds.Record => Record(state),
        _ => null,
    };

    // coins held by each state's player: none yet, a few bets' worth, the withdrawal target nearly reached
    private static int Coins(BrowseState state) => state switch
    {
        BrowseState.Empty => 0,
        BrowseState.Full => WithdrawNeedCoin - 10,
        _ => 640,
    };

    /// <summary>
    /// Whole-number division rounds down: a typical day leaves 1 of 2 quiz videos, 2 of 5 ball
    /// videos and 5 of 10 advertisement videos.
    /// </summary>
    private static int VideosLeft(BrowseState state, int daily) => state switch
    {
        BrowseState.Empty => daily,
        BrowseState.Full => 0,
        _ => daily / 2,
    };

    private static AnswerInitResp Quiz(BrowseState state)
    {
        // Each score must lie within its grade's range: 310 falls between the 250 of grade 3 and
        // the 450 of grade 4, and 2150 is past the last threshold of 1900.
        var (grade, score, left) = state switch
        {
            BrowseState.Empty => (Grades[0], 0, DailyChallenges),
            BrowseState.Full => (Grades[^1], 2150, 0),
            _ => (Grades[2], 310, 1),
        };
        // The top grade has no successor and stands in for itself, so the Full player gets
        // needScore 1900 with a score of 2150. A typical player gets 450, the threshold of grade
        // 4. IndexOf compares records by value, which finds the right row because the rows differ.
        var next = Array.IndexOf(Grades, grade) + 1 < Grades.Length ? Grades[Array.IndexOf(Grades, grade) + 1] : grade;
        return new AnswerInitResp
        {
            overTime = 3L * 24 * 3600,
            leftAsnwerCount = left,
            allCount = DailyChallenges,
            leaveAdCount = VideosLeft(state, DailyQuizVideos),
            grade = grade.Number,
            gradeName = grade.Name,
            score = score,
            needScore = next.NeedScore,
            rewardType = 1,
            rewardCount = grade.Reward,
            isShowReward = true,
            perRank = state switch { BrowseState.Empty => 0, BrowseState.Full => 99, _ => 62.5f },
            brainPlayerResps = [.. Rivals.Take(state == BrowseState.Empty ? 3 : Rivals.Length).Select(n => new BrainPlayerResp { name = n })],
        };
    }

    /// <summary>
    /// Returns one line per prize in table order. The label is built from the index so that a
    /// caller can add a position, as Ball does.
    /// </summary>
    private static List<string> Odds(Prize[] prizes, Func<int, string> label)
    {
        var total = prizes.Sum(p => p.Weight);
        // The invariant culture keeps the decimal point the same on every machine, and 0.# drops
        // an empty decimal: weight 39 of 100 prints as 39%.
        return [.. prizes.Select((p, i) => string.Create(CultureInfo.InvariantCulture, $"{label(i)}：{p.Weight / total * 100:0.#}%"))];
    }

    /// <summary>
    /// rewardList and odds both come from Slots in the same order, so line n of the odds describes
    /// reward n. Slot numbers in the text start at 1.
    /// </summary>
    private static BallInitResp Ball(BrowseState state) => new()
    {
        coin = Coins(state),
        betDailyCount = state switch { BrowseState.Empty => BallFree, BrowseState.Full => 0, _ => 4 },
        freeCount = BallFree,
        leaveAdCount = VideosLeft(state, BallVideos),
        costCoin = BallCost,
        watchAdGetCount = BallWatchAdGet,
        rewardList = [.. Slots.Select(s => new RewardRedItem { type = s.Type, rewardName = s.Name })],
        odds = Odds(Slots, i => $"{i + 1}号格 {Slots[i].Name}"),
    };

    /// <summary>
    /// Bets left must stay within CapsuleBetsDaily: 20 when new, 13 on a typical day, 0 when full.
    /// </summary>
    private static CapsuleInitResp Capsule(BrowseState state) => new()
    {
        coin = Coins(state),
        adRewardCoinMin = AdRewardCoinMin,
        adRewardCoinMax = AdRewardCoinMax,
        leaveAdCount = VideosLeft(state, AdDailyCount),
        adDailyCount = AdDailyCount,
        withdrawDesc = WithdrawDesc,
        withdrawNeedCoin = WithdrawNeedCoin,
        betList = [10, 50, 100, 200],
        leaveBetCount = state switch { BrowseState.Empty => CapsuleBetsDaily, BrowseState.Full => 0, _ => 13 },
        betDailyCount = CapsuleBetsDaily,
        odds = Odds(Capsules, i => Capsules[i].Name),
    };

    /// <summary>
    /// Coins, advertisement and withdrawal figures come from the same sources as in Capsule, so
    /// both screens agree for one player.
    /// </summary>
    private static CasinoInitResp Casino(BrowseState state) => new()
    {
        coin = Coins(state),
        adRewardCoinMin = AdRewardCoinMin,
        adRewardCoinMax = AdRewardCoinMax,
        leaveAdCount = VideosLeft(state, AdDailyCount),
        adDailyCount = AdDailyCount,
        withdrawDesc = WithdrawDesc,
        withdrawNeedCoin = WithdrawNeedCoin,
    };

    // the top players by level; the state's player is unranked when new, far below the page on a typical
    // day, first when full
    private static RankResp Rank(BrowseState state)
    {
        var count = state == BrowseState.Empty ? 3 : Rivals.Length;
        // Halving the index gives two players per level, 12, 12, 11, 11 and so on, so levels never
        // rise down the page.
        var items = Enumerable.Range(0, count)
            .Select(i => new RankItem { rank = i + 1, nickName = Rivals[i], level = FixtureServer.Levels - i / 2 })
            .ToList();
        var mine = state switch { BrowseState.Empty => 0, BrowseState.Full => 1, _ => 37 };
        // Only a rank on the page replaces a rival. Full puts the player in place 1 at level 12,
        // equal to the rival replaced, so the order holds; 0 and 37 leave the ten or fewer rows
        // alone. Name and level come from the login reply, so both replies describe the same
        // player.
        if (mine > 0 && mine <= count)
            items[mine - 1] = new RankItem { rank = mine, nickName = FixtureServer.Login(state).nickName, level = FixtureServer.Login(state).level };
        return new RankResp { myRank = mine, rankItems = items };
    }

    // the cash the player was paid, newest first; a new player has none
    private static RecordResp Record(BrowseState state) => new()
    {
        records = state switch
        {
            BrowseState.Empty => [],
            BrowseState.Full => [.. Enumerable.Range(0, 12).Select(i => new RecordItem { time = $"2026-03-{10 - i / 3:00} 0{9 - i % 3}:15", rmb = 0.3f + i % 4 * 0.2f, redPocketType = 1 + i % 3 })],
            _ => [new RecordItem { time = "2026-03-10 09:15", rmb = 0.5f, redPocketType = 1 }, new RecordItem { time = "2026-03-09 20:02", rmb = 0.3f, redPocketType = 2 }],
        },
    };
}
