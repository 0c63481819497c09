using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// The quiz league. The server deals the questions, keeps each one's deadline and right answer to itself
/// until the answer is in, scores it, and owns grades, seasons and their rewards; the client only shows.
/// </summary>
internal static class BrainFeature
{
    /// <summary>Places of the ranking: ten pages of five on the client.</summary>
    public const int RankSize = 50;
    /// <summary>Players shown on the league page.</summary>
    public const int PagePlayers = 4;

    public static void MapBrain(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.AnswerInit, (ctx, _) => Open(ctx) ?? Init(ctx));
        table.MapPlayer(MessageCatalogue.JoinAnswer, (ctx, _) => Open(ctx) ?? BrainChallenge.Join(ctx, Bank));
        table.MapPlayer(MessageCatalogue.Answer, (ctx, body) => Open(ctx) ?? BrainChallenge.Answer(ctx, Bank, Body.Read<AnswerQuestionReq>(body).answer));
        table.MapPlayer(MessageCatalogue.AnswerAd, (ctx, body) => Open(ctx) ?? Video(ctx, Body.Read<AdRewardReq>(body)));
        // the ranking only reads: a season that ended is settled by the next page or challenge, not by it
        table.MapPlayerRead(MessageCatalogue.AnswerRank, (ctx, _) => Rank(ctx));
    }

    private static BrainQuestionBank Bank => BrainQuestionBank.BuiltIn;

    /// <summary>
    /// Settles an ended season before anything else is read. The opening level is the casino hub's gate on
    /// the client; what the league pays is the league's own and needs no level.
    /// </summary>
    private static Outcome? Open(GameContext ctx)
    {
        BrainLeague.Settle(ctx);
        return null;
    }

    internal static int ChallengesLeft(GameContext ctx) =>
        (int)Math.Max(0, ctx.Rules.Brain.DailyChallenges + ctx.Count(BrainKeys.Videos) - ctx.Count(BrainKeys.Challenges));

    // each league video is also one of the day's videos, so none is offered that could not be claimed
    private static int VideosLeft(GameContext ctx) =>
        (int)Math.Max(0, Math.Min(ctx.Rules.Brain.DailyVideos - ctx.Count(BrainKeys.Videos), ctx.VideosLeft));

    private static Outcome Init(GameContext ctx)
    {
        var rules = ctx.Rules.Brain;
        var season = BrainSeason.At(rules, ctx.NowMs);
        var score = BrainLeague.ScoreOf(ctx, ctx.Player.PlayerId, season.Index);
        var grade = rules.GradeOf(score);
        var table = BrainLeague.Table(ctx, season, ctx.NowMs, PagePlayers + 1);

        // the grade's reward of the day is paid by the first league page of the day
        var reward = DayReward(ctx, grade);
        var showReward = ctx.Count(BrainKeys.DayReward) == 0;
        if (showReward)
        {
            if (grade.RewardType == BrainGradeRule.Cash)
                ctx.AddCash(reward, LedgerKind.BrainCash, "brain day reward");
            else
                ctx.AddGold(reward, LedgerKind.BrainDayGold, "brain day reward");
            ctx.Bump(BrainKeys.DayReward);
        }

        var resp = new AnswerInitResp
        {
            overTime = season.SecondsLeft(ctx.NowMs),
            leftAsnwerCount = ChallengesLeft(ctx),
            allCount = rules.DailyChallenges,
            leaveAdCount = VideosLeft(ctx),
            grade = grade.Grade,
            gradeName = grade.Name,
            score = score,
            needScore = (rules.NextGrade(grade) ?? grade).NeedScore,
            rewardType = grade.RewardType,
            rewardCount = reward,
            isShowReward = showReward,
            perRank = table.Beyond,
            brainPlayerResps = [.. table.Top.Where(s => s.PlayerId != ctx.Player.PlayerId).Take(PagePlayers)
                .Select(s => new BrainPlayerResp { name = s.NickName, headUrl = s.Photo })],
        };
        // a season reward is told once, on the first league page after it was paid
        if (ctx.Value(BrainKeys.LastAmount) is { } last && last > 0)
        {
            resp.lastSeasonReward = (int)Math.Min(int.MaxValue, Math.Round(last));
            resp.lastSeasonRewardType = (int)(ctx.Value(BrainKeys.LastType) ?? 0);
            resp.lastSeasonRank = (int)(ctx.Value(BrainKeys.LastRank) ?? 0);
            ctx.SetValue(BrainKeys.LastAmount, null);
        }
        return Outcome.Ok(resp);
    }

    /// <summary>What the grade pays a day: gold in production intervals of the player's level, or whole yuan.</summary>
    internal static int DayReward(GameContext ctx, BrainGradeRule grade) =>
        (int)Math.Min(int.MaxValue, grade.RewardType == BrainGradeRule.Cash ? grade.RewardAmount : Math.Round(ctx.LevelRule.Income * grade.RewardAmount));

    private static Outcome Video(GameContext ctx, AdRewardReq req)
    {
        if (ctx.Count(BrainKeys.Videos) >= ctx.Rules.Brain.DailyVideos)
            return BrainErrors.NoVideosLeft();
        if (ctx.UseVideo(req.adId) is { } error)
            return error;
        ctx.Bump(BrainKeys.Videos);
        return Outcome.Ok(new AnswerADResp { leftAsnwerCount = ChallengesLeft(ctx), leaveAdCount = VideosLeft(ctx) });
    }

    private static Outcome Rank(GameContext ctx)
    {
        var rules = ctx.Rules.Brain;
        var season = BrainSeason.At(rules, ctx.NowMs);
        var table = BrainLeague.Table(ctx, season, ctx.NowMs, RankSize);
        var items = table.Top.Select((s, i) => new AnswerRankItemInfo
        {
            rank = i + 1,
            nickName = s.NickName,
            photo = s.Photo,
            gradeName = rules.GradeOf(s.Score).Name,
            score = s.Score,
        }).ToList();
        return Outcome.Ok(new AnswerRankResp { myRank = (int)Math.Min(table.Place, int.MaxValue), rankItems = items });
    }
}
