using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// One challenge of ten questions. The dealt question ids, the question on show, the time it was asked
/// and its deadline are kept by the server; an answer names no question, so it always answers the one on
/// show, once. The reply tells the right answer of that question and only the text of the next.
/// </summary>
internal static class BrainChallenge
{
    private const int NoAnswer = 0;

    public static Outcome Join(GameContext ctx, BrainQuestionBank bank)
    {
        var rules = ctx.Rules.Brain;
        var index = (int)(ctx.Value(BrainKeys.ChIndex) ?? 0);
        var askedAt = (long)(ctx.Value(BrainKeys.ChAskedAt) ?? 0);
        // the same start sent twice gets the same first question, and costs one challenge
        if (MaybeCopy(ctx, askedAt) && IsOpen(ctx) && index == 0 && Question(ctx, bank, 0) is { } first)
            return Outcome.Ok(new JoinAnswerResp { question = first.Text, seconds = rules.QuestionSeconds });
        if (BrainFeature.ChallengesLeft(ctx) <= 0)
            return BrainErrors.NoChallengesLeft();
        // a challenge left open: the question on show counts as not answered, the rest are dropped
        if (IsOpen(ctx) && Question(ctx, bank, index) is { } shown)
            Score(ctx, shown, NoAnswer);

        var season = EnsureSeason(ctx);
        ctx.Bump(BrainKeys.Challenges);
        var dealt = BrainDeck.Deal(ctx, bank, BrainRules.QuestionsPerChallenge);
        // easy questions first, so a challenge warms up
        dealt.Sort((a, b) => a.Difficulty.CompareTo(b.Difficulty));
        for (var i = 0; i < dealt.Count; i++)
            ctx.SetValue(BrainKeys.ChQuestion(i), dealt[i].Id);
        ctx.SetValue(BrainKeys.ChOpen, season.Index + 1);
        ctx.SetValue(BrainKeys.ChIndex, 0);
        ctx.SetValue(BrainKeys.ChAskedAt, ctx.NowMs);
        ctx.SetValue(BrainKeys.ChExtraMs, 0);
        ctx.SetValue(BrainKeys.ChLastUp, 0);
        return Outcome.Ok(new JoinAnswerResp { question = dealt[0].Text, seconds = rules.QuestionSeconds });
    }

    public static Outcome Answer(GameContext ctx, BrainQuestionBank bank, int given)
    {
        var rules = ctx.Rules.Brain;
        if (given is < NoAnswer or > BrainQuestion.No)
            return Errors.BadRequest();
        var index = (int)(ctx.Value(BrainKeys.ChIndex) ?? 0);
        var askedAt = (long)(ctx.Value(BrainKeys.ChAskedAt) ?? 0);
        // no honest client answers before the marks of its last answer are gone: this is that answer again
        if (MaybeCopy(ctx, askedAt) && index > 0 && Question(ctx, bank, index - 1) is { } answered)
            return Reply(ctx, bank, answered, index, (ctx.Value(BrainKeys.ChLastUp) ?? 0) > 0);
        if (!IsOpen(ctx) || Question(ctx, bank, index) is not { } question)
            return ctx.Value(BrainKeys.ChOpen) is null ? BrainErrors.NoChallenge() : BrainErrors.SeasonOver();

        var deadline = askedAt + (index > 0 ? MarkMs(rules) : 0) + (long)(ctx.Value(BrainKeys.ChExtraMs) ?? 0)
            + rules.QuestionSeconds * 1000L + (long)(rules.GraceSeconds * 1000);
        if (ctx.NowMs > deadline)
            given = NoAnswer;
        var up = Score(ctx, question, given);

        index++;
        ctx.SetValue(BrainKeys.ChIndex, index);
        ctx.SetValue(BrainKeys.ChAskedAt, ctx.NowMs);
        ctx.SetValue(BrainKeys.ChExtraMs, up ? (long)(rules.UpGradePauseSeconds * 1000) : 0);
        ctx.SetValue(BrainKeys.ChLastUp, up ? 1 : 0);
        if (index >= BrainRules.QuestionsPerChallenge)
            ctx.SetValue(BrainKeys.ChOpen, null);
        return Reply(ctx, bank, question, index, up);
    }

    /// <summary>Scores an answer to the question on show; true when it reached a new grade.</summary>
    private static bool Score(GameContext ctx, BrainQuestion question, int given)
    {
        var rules = ctx.Rules.Brain;
        var season = EnsureSeason(ctx);
        var score = (int)(ctx.Value(BrainKeys.Score) ?? 0);
        var before = rules.GradeOf(score);
        // a grade once reached is kept for the season: the score does not fall below it
        var after = given == question.Answer ? score + rules.RightScore(question.Difficulty) : Math.Max(before.NeedScore, score - rules.WrongScore);
        if (after != score)
        {
            ctx.SetValue(BrainKeys.Score, after);
            ctx.SetValue(BrainKeys.ScoreAt, ctx.NowMs);
            BrainLeague.Record(ctx, season.Index, after);
        }
        return rules.GradeOf(after).Grade > before.Grade;
    }

    /// <summary>The reply to the answer of <paramref name="answered"/>, with the question now on show (none after the last).</summary>
    private static Outcome Reply(GameContext ctx, BrainQuestionBank bank, BrainQuestion answered, int index, bool up)
    {
        var rules = ctx.Rules.Brain;
        var season = BrainSeason.At(rules, ctx.NowMs);
        var score = BrainLeague.ScoreOf(ctx, ctx.Player.PlayerId, season.Index);
        var grade = rules.GradeOf(score);
        var next = index < BrainRules.QuestionsPerChallenge ? Question(ctx, bank, index) : null;
        return Outcome.Ok(new AnswerQuestionResp
        {
            answer = answered.Answer,
            question = next?.Text ?? "",
            seconds = next is null ? 0 : rules.QuestionSeconds,
            score = score,
            grade = grade.Grade,
            gradeName = grade.Name,
            // the client shows the share passed with a grade-up only
            gradeBeyond = up ? BrainLeague.Table(ctx, season, ctx.NowMs, 0).Beyond : 0,
            isUpGrade = up,
            rewardType = grade.RewardType,
            rewardCount = BrainFeature.DayReward(ctx, grade),
        });
    }

    /// <summary>Starts the player's score afresh in a season they have not played yet, and lists them in it.</summary>
    private static BrainSeason EnsureSeason(GameContext ctx)
    {
        var season = BrainSeason.At(ctx.Rules.Brain, ctx.NowMs);
        if (ctx.Value(BrainKeys.Season) is { } s && (long)s == season.Index)
            return season;
        ctx.SetValue(BrainKeys.Season, season.Index);
        ctx.SetValue(BrainKeys.Score, 0);
        ctx.SetValue(BrainKeys.ScoreAt, ctx.NowMs);
        BrainLeague.Record(ctx, season.Index, 0);
        BrainLeague.Join(ctx, season.Index);
        return season;
    }

    /// <summary>A challenge is open in the season it started in; one left over from an ended season is over.</summary>
    private static bool IsOpen(GameContext ctx) =>
        ctx.Value(BrainKeys.ChOpen) is { } open && (long)open - 1 == BrainSeason.At(ctx.Rules.Brain, ctx.NowMs).Index;

    private static BrainQuestion? Question(GameContext ctx, BrainQuestionBank bank, int index) =>
        index is >= 0 and < BrainRules.QuestionsPerChallenge && ctx.Value(BrainKeys.ChQuestion(index)) is { } id ? bank.Find((int)id) : null;

    private static long MarkMs(BrainRules rules) => (long)(rules.MarkSeconds * 1000);

    /// <summary>
    /// Whether a request may be a copy of the one before it: a request without a key that comes within the
    /// marks of the last. A keyed request is never one (its copies are answered from the stored reply before
    /// they get here), so a quick answer, or a client whose clock runs ahead of this one, is always scored.
    /// </summary>
    private static bool MaybeCopy(GameContext ctx, long askedAt) => !ctx.Keyed && ctx.NowMs < askedAt + MarkMs(ctx.Rules.Brain);
}
