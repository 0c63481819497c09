/*
 * Checks that the built-in question bank is large, balanced and free of duplicate ids, and that
 * unusable input is refused while it is being read. Bad bank text goes through
 * BrainQuestionBank.Parse and bad league settings through TestRules.With; both must throw
 * InvalidDataException with a message that points to the fault. The tests share no state and start
 * no server.
 */
using System.Text.Json.Nodes;
using Goldhouse.Server.Features;

namespace Goldhouse.Server.Tests;

public sealed class BrainBankTests
{
    [Fact]
    public void The_bank_holds_over_3000_balanced_questions_in_every_category()
    {
        var questions = BrainQuestionBank.BuiltIn.Questions;
        Assert.True(questions.Count >= 3000, $"{questions.Count} questions");
        // Both sides are sorted and the bank's side is made distinct, so a category without
        // questions fails here just as an unlisted one does.
        Assert.Equal(BrainQuestionBank.Categories.Order(), questions.Select(q => q.Category).Distinct().Order());
        foreach (var group in questions.GroupBy(q => q.Category))
        {
            Assert.True(group.Count() >= 35, $"{group.Key}: {group.Count()}");
            // always answering yes (or no) must not pay: each category holds both answers in good measure
            var yes = group.Count(q => q.Answer == BrainQuestion.Yes);
            // Both bounds are inclusive: a category of 100 questions needs between 35 and 65 whose
            // answer is yes.
            Assert.InRange(yes, group.Count() * 0.35, group.Count() * 0.65);
        }
        Assert.All(questions, q => Assert.True(q.Text.EndsWith('。') && !q.Text.Contains('\t')));
        Assert.Equal(questions.Count, questions.Select(q => q.Id).Distinct().Count());
    }

    [Theory]
    [InlineData("1\t生活\t1\t对\t一天有24小时。\n1\t生活\t1\t对\t一天有二十四小时。", "appears twice")]
    [InlineData("1\t天文\t1\t对\t一天有24小时。", "known category")]
    [InlineData("1\t生活\t4\t对\t一天有24小时。", "difficulty 1-3")]
    [InlineData("1\t生活\t1\t是\t一天有24小时。", "对 or 错")]
    [InlineData("1\t生活\t1\t对", "expected id")]
    public void A_malformed_bank_is_refused_with_its_line(string line, string message)
    {
        // The bad line comes first, and the forty well-formed lines after it use ids 100 to 139,
        // so they cannot clash with the id 1 under test.
        var text = line + "\n" + string.Join("\n", Enumerable.Range(100, 40).Select(i => $"{i}\t科学\t1\t错\t第{i}题。"));
        var e = Assert.Throws<InvalidDataException>(() => BrainQuestionBank.Parse(text, "test bank"));
        Assert.Contains(message, e.Message);
        Assert.Contains("line ", e.Message);
    }

    [Theory]
    [InlineData("seasonMinutes", "0")]
    [InlineData("epoch", "\"next monday\"")]
    [InlineData("rightScores", "[10, 10]")]
    [InlineData("grades", "[{ \"grade\": 1, \"name\": \"一段\", \"needScore\": 5, \"rewardType\": 1, \"rewardAmount\": 1 }]")]
    [InlineData("grades", "[{ \"grade\": 1, \"name\": \"一段\", \"needScore\": 0, \"rewardType\": 1, \"rewardAmount\": 1 }, { \"grade\": 2, \"name\": \"二段\", \"needScore\": 0, \"rewardType\": 1, \"rewardAmount\": 1 }]")]
    [InlineData("seasonRewards", "[{ \"fromRank\": 2, \"toRank\": 3, \"rewardType\": 3, \"amount\": 1 }]")]
    [InlineData("seasonRewards", "[{ \"fromRank\": 1, \"toRank\": 1, \"rewardType\": 1, \"amount\": 500 }]")]
    [InlineData("seededPlayers", "61")]
    public void Rules_a_league_could_not_run_on_are_refused(string field, string json)
    {
        // One field of the brain section is replaced and the exception must come out of With
        // itself, so bad rules fail before any server runs on them.
        var e = Assert.Throws<InvalidDataException>(() => TestRules.With(r => r["brain"]![field] = JsonNode.Parse(json)));
        Assert.Contains("brain", e.Message);
    }
}
