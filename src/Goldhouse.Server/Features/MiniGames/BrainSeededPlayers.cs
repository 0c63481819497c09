namespace Goldhouse.Server.Features;

/// <summary>
/// The league's seeded players. Each season every one of them gets a final score and a start, drawn from a
/// hash of the season and the player, and climbs toward that score as the season runs, so the league
/// looks alive from its first minute and ends where it was always going to end, on every server the same.
/// </summary>
internal static class BrainSeededPlayers
{
    public static readonly IReadOnlyList<string> Names =
    [
        "招财小猫", "金屋小主", "福星高照", "元宝大侠", "锦鲤附体", "红包达人", "小小书童", "答题王",
        "糖葫芦", "月光宝盒", "桂花糕", "吉祥如意", "灯笼高挂", "春风十里", "小金鱼", "聪明豆",
        "金币收集者", "财神跟班", "年年有余", "好运连连", "知识小达人", "竹林小熊", "开心果", "满天星",
        "福气满满", "小灵通", "百事通", "鞭炮噼啪", "汤圆圆", "饺子馅", "花好月圆", "步步高升",
        "喜洋洋", "金玉满堂", "大吉大利", "学霸小王", "书香门第", "才高八斗", "小状元", "万事如意",
        "醒狮少年", "鸿运当头", "柿柿如意", "橘子汽水", "金蛋蛋", "瑞雪丰年", "笑口常开", "小算盘",
        "枣糕", "春卷卷", "琉璃盏", "青花瓷", "北斗星", "红红火火", "快乐星球", "芝麻开门",
        "小福娃", "状元郎", "金算盘", "大红灯笼",
    ];

    /// <summary>Points a seeded player makes in one challenge, about what ten answers give a real one.</summary>
    private const double ChallengePoints = 70;

    /// <summary>The score seeded player <paramref name="n"/> has reached at <paramref name="progress"/> (0 to 1) of a season.</summary>
    public static int ScoreAt(long season, int n, double progress)
    {
        var final = FinalScore(season, n);
        // a quarter of them join late; all play at their own steady pace after that
        var start = Unit(season, n, 1) < 0.75 ? 0 : Unit(season, n, 2) * 0.5;
        var p = Math.Clamp((progress - start) / (1 - start), 0, 1);
        var pace = 0.8 + 0.4 * Unit(season, n, 3);
        // the score moves a challenge at a time and lands on uneven figures, as a real player's does; a step
        // is never under 45 points, so the jitter of 5 either way never makes it go back
        var challenges = Math.Max(1, (int)Math.Round(final / ChallengePoints));
        var played = (int)Math.Floor(challenges * Math.Pow(p, pace));
        if (played == 0)
            return 0;
        var jitter = played == challenges ? 0 : (int)(Unit(season, n, 10 + played) * 11) - 5;
        return Math.Max(0, (int)Math.Round(final * played / (double)challenges) + jitter);
    }

    /// <summary>Most end in the lower grades, a few reach the top ones, as a real league would.</summary>
    private static int FinalScore(long season, int n) => (int)(60 + 2300 * Math.Pow(Unit(season, n, 0), 1.8));

    /// <summary>A number in [0, 1) fixed by the season, the player and what it is for.</summary>
    private static double Unit(long season, int n, int salt)
    {
        var x = unchecked((ulong)season * 0x9E3779B97F4A7C15UL ^ (ulong)n * 0xC2B2AE3D27D4EB4FUL ^ (ulong)salt * 0x165667B19E3779F9UL);
        x = unchecked((x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL);
        x = unchecked((x ^ (x >> 27)) * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (x >> 11) * (1.0 / (1UL << 53));
    }
}
