using System.Globalization;
using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>
/// The quiz league: back-to-back seasons counted from an epoch, ten-question challenges with a deadline per
/// question, the score of an answer, the grades a score reaches and the season rewards by final place.
/// </summary>
public sealed class BrainRules
{
    /// <summary>The client plays exactly this many questions per challenge.</summary>
    public const int QuestionsPerChallenge = 10;
    /// <summary>Seeded players have names and faces for this many.</summary>
    public const int MaxSeededPlayers = 60;

    [JsonPropertyName("seasonMinutes")] public int SeasonMinutes { get; init; } = 7 * 24 * 60;
    /// <summary>Start of season 0 (ISO 8601 with offset); seasons are numbered from here.</summary>
    [JsonPropertyName("epoch")] public string Epoch { get; init; } = "2026-01-05T00:00:00+08:00";
    [JsonPropertyName("dailyChallenges")] public int DailyChallenges { get; init; } = 3;
    [JsonPropertyName("dailyVideos")] public int DailyVideos { get; init; } = 2;
    [JsonPropertyName("questionSeconds")] public int QuestionSeconds { get; init; } = 10;
    /// <summary>Added to every deadline for the network's round trip.</summary>
    [JsonPropertyName("graceSeconds")] public double GraceSeconds { get; init; } = 3;
    /// <summary>How long the client shows the marks before the next question; no honest answer comes sooner.</summary>
    [JsonPropertyName("markSeconds")] public double MarkSeconds { get; init; } = 1;
    /// <summary>Extra time of the question after a grade-up, whose panel holds the client's count-down.</summary>
    [JsonPropertyName("upGradePauseSeconds")] public double UpGradePauseSeconds { get; init; } = 60;
    /// <summary>Points of a right answer by the question's difficulty (1, 2, 3).</summary>
    [JsonPropertyName("rightScores")] public IReadOnlyList<int> RightScores { get; init; } = [8, 10, 12];
    /// <summary>Points lost by a wrong or missing answer; the score never falls below the grade reached.</summary>
    [JsonPropertyName("wrongScore")] public int WrongScore { get; init; } = 5;
    /// <summary>Seeded league players taking part beside the real ones.</summary>
    [JsonPropertyName("seededPlayers")] public int SeededPlayers { get; init; } = 60;
    [JsonPropertyName("grades")] public IReadOnlyList<BrainGradeRule> Grades { get; init; } = [];
    [JsonPropertyName("seasonRewards")] public IReadOnlyList<BrainSeasonRewardRule> SeasonRewards { get; init; } = [];

    public long SeasonMs => SeasonMinutes * 60_000L;

    public long EpochMs => DateTimeOffset.Parse(Epoch, CultureInfo.InvariantCulture, DateTimeStyles.None).ToUnixTimeMilliseconds();

    public int RightScore(int difficulty) => RightScores[Math.Clamp(difficulty, 1, RightScores.Count) - 1];

    /// <summary>The grade a score reaches: the highest whose needed score it has.</summary>
    public BrainGradeRule GradeOf(int score) => Grades.Last(g => g.NeedScore <= score);

    public BrainGradeRule? NextGrade(BrainGradeRule grade) => Grades.FirstOrDefault(g => g.Grade == grade.Grade + 1);

    /// <summary>The reward of a final place, or null when the place earns none.</summary>
    public BrainSeasonRewardRule? RewardOf(int rank) => SeasonRewards.FirstOrDefault(r => rank >= r.FromRank && rank <= r.ToRank);

    internal void Validate(string source)
    {
        if (SeasonMinutes is < 1 or > 90 * 24 * 60)
            throw new InvalidDataException($"{source}: brain.seasonMinutes must be 1 to 129600.");
        if (!DateTimeOffset.TryParse(Epoch, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            throw new InvalidDataException($"{source}: brain.epoch must be a date and time such as 2026-01-05T00:00:00+08:00.");
        if (DailyChallenges < 0 || DailyVideos < 0 || QuestionSeconds is < 3 or > 60 || GraceSeconds is < 0 or > 30
            || MarkSeconds is < 0 or > 5 || UpGradePauseSeconds is < 0 or > 600)
            throw new InvalidDataException($"{source}: brain needs dailyChallenges and dailyVideos >= 0, questionSeconds 3 to 60, graceSeconds 0 to 30, markSeconds 0 to 5 and upGradePauseSeconds 0 to 600.");
        if (RightScores.Count != 3 || RightScores.Any(s => s < 1) || WrongScore < 0)
            throw new InvalidDataException($"{source}: brain.rightScores needs three scores above 0 (difficulty 1, 2, 3) and wrongScore must be 0 or more.");
        if (SeededPlayers is < 0 or > BrainRules.MaxSeededPlayers)
            throw new InvalidDataException($"{source}: brain.seededPlayers must be 0 to {MaxSeededPlayers}.");
        if (Grades.Count == 0 || Grades[0].NeedScore != 0)
            throw new InvalidDataException($"{source}: brain.grades must start with a grade that needs score 0.");
        for (var i = 0; i < Grades.Count; i++)
        {
            var g = Grades[i];
            if (g.Grade != i + 1 || string.IsNullOrWhiteSpace(g.Name) || g.RewardType is < 1 or > 2 || g.RewardAmount < 0
                || (g.RewardType == BrainGradeRule.Cash && g.RewardAmount != Math.Floor(g.RewardAmount))
                || (i > 0 && g.NeedScore <= Grades[i - 1].NeedScore))
                throw new InvalidDataException($"{source}: brain grades must run 1, 2, 3... with a name, rising needScore, rewardType 1 (gold) or 2 (whole yuan of cash) and rewardAmount >= 0.");
        }
        var last = 0;
        foreach (var r in SeasonRewards)
        {
            if (r.FromRank != last + 1 || r.ToRank < r.FromRank || r.RewardType is not (BrainSeasonRewardRule.Cash or BrainSeasonRewardRule.Gold)
                || r.Amount <= 0 || (r.RewardType == BrainSeasonRewardRule.Cash && (r.Amount > 100 || r.Amount != Math.Floor(r.Amount))))
                throw new InvalidDataException($"{source}: brain.seasonRewards must cover ranks 1, 2, 3... without gaps, each with rewardType 1 (whole yuan of cash, at most 100) or 3 (gold) and an amount above 0.");
            last = r.ToRank;
        }
    }
}
