/*
 * Holds the league's Chinese texts and the ranking's tip amounts to the numbers in the server's
 * rules. Rule reads one paragraph from the text table embedded in the game assembly, N writes a
 * number as the text does, and the test looks for each phrase built from the rules.
 */
using System.Globalization;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Server.Rules;

namespace Goldhouse.Game.Tests.MiniGames;

/// <summary>The league's rule page and the ranking's tips quote the shipped server rules: a change to one must change the other.</summary>
public sealed class BrainRulePageTests
{
    /// <summary>
    /// Parses the table straight from the embedded resource, so no view or world has to be running.
    /// </summary>
    private static string Rule(int n)
    {
        using var stream = typeof(LocalizationTable).Assembly.GetManifestResourceStream("Assets/zhhans.txt")!;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return LocalizationTable.Parse(memory.ToArray())["rule_brain_des_" + n.ToString(CultureInfo.InvariantCulture)];
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string N(double n) => n.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_rule_page_and_the_tips_say_what_the_server_does()
    {
        var rules = GameRules.Load(null).Brain;
        var s = rules.RightScores;
        Assert.Contains($"限时{N(rules.QuestionSeconds)}秒", Rule(1));
        Assert.Contains($"得{N(s[0])}、{N(s[1])}或{N(s[2])}分", Rule(1));
        Assert.Contains($"扣{N(rules.WrongScore)}分", Rule(1));
        Assert.Contains($"每天可挑战{N(rules.DailyChallenges)}次", Rule(1));
        Assert.Contains($"每天最多{N(rules.DailyVideos)}次", Rule(1));
        Assert.All(rules.Grades, g => Assert.Contains($"{g.Name}{N(g.NeedScore)}分", Rule(2)));
        // Dividing by 60.0 keeps fractions: 10080 minutes gives 7, while a season that is not
        // whole days would show a fraction and not match by rounding.
        Assert.Contains($"为期{N(rules.SeasonMinutes / (24 * 60.0))}天", Rule(3));
        for (var rank = 1; rank <= 3; rank++)
        {
            var reward = rules.RewardOf(rank)!;
            Assert.Equal(BrainSeasonRewardRule.Cash, reward.RewardType);
            // Ranks start at 1 but TopTips at 0, hence rank - 1.
            Assert.Equal(BrainItem.TopTips[rank - 1], reward.Amount);
            Assert.Contains($"第{N(rank)}名{N(reward.Amount)}元", Rule(3));
        }
    }
}
