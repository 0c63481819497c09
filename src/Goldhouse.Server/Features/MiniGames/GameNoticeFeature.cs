/*
 * Builds a mini-game's ticker by merging two sources: real wins from GameNoticeBook and seeded
 * wins computed from the rules and the clock. Both are reduced to name, type, amount and time,
 * sorted together, cut to the limit and only then turned into text.
 */
using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>The ticker of a mini-game: its latest real wins of every player and of the seeded players, newest first.</summary>
internal static class GameNoticeFeature
{
    /// <summary>
    /// Also the limit asked of each source: five from either side are enough to fill the list even
    /// if the other has none.
    /// </summary>
    private const int Count = 5;

    public static void MapGameNotices(this HandlerTable table) => table.MapPlayer(MessageCatalogue.GameNotice, Notices);

    private static Outcome Notices(GameContext ctx, string? body)
    {
        var req = Body.Read<GameNoticeReq>(body);
        // With other types refused here, the message choice below can treat anything but the
        // capsule as the ball game.
        if (req.noticeType is not (MiniGamePrizes.Capsule or MiniGamePrizes.Ball))
            return Errors.BadRequest();
        var game = req.noticeType;
        var real = GameNoticeBook.Latest(ctx, game, Count).Select(w => (Name: Name(ctx, w.Player), w.Type, w.Amount, w.AtMs));
        var seeded = GameNoticeSeeds.Latest(ctx.Rules, game, ctx.NowMs, Count);
        return Outcome.Ok(new NoticeResp
        {
            // a real win and a seeded one at the same moment: the real one first
            notices = [.. real.Select(w => (w, Real: 1)).Concat(seeded.Select(w => (w, Real: 0)))
                .OrderByDescending(x => x.w.AtMs).ThenByDescending(x => x.Real).Take(Count)
                .Select(x => new NoticeInfo
                {
                    time = x.w.AtMs,
                    notice = string.Format(CultureInfo.InvariantCulture, game == MiniGamePrizes.Capsule ? "恭喜{0}扭出{1}" : "恭喜{0}弹珠命中{1}",
                        x.w.Name, Prize(x.w.Type, x.w.Amount)),
                })],
        });
    }

    /// <summary>
    /// Gold is rounded to a whole number and cash keeps up to two decimals, so 0.50 shows as 0.5;
    /// remaining types read as casino coins.
    /// </summary>
    private static string Prize(int type, double amount) => type switch
    {
        MiniGamePrizeRule.Gold => string.Create(CultureInfo.InvariantCulture, $"{Math.Round(amount):0}金币"),
        MiniGamePrizeRule.Cash => string.Create(CultureInfo.InvariantCulture, $"{amount:0.##}元游戏红包"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{amount:0}娱乐币"),
    };

    private static string Name(GameContext ctx, long player)
    {
        var id = player.ToString(CultureInfo.InvariantCulture);
        // The asker's nickname is already in the context, which saves a load; a player who can't
        // be loaded passes an empty nickname on to DisplayName.
        var nick = id == ctx.Player.PlayerId ? ctx.Player.NickName : ctx.Tx.LoadPlayer(id)?.NickName ?? "";
        return RankFeature.DisplayName(id, nick);
    }
}
