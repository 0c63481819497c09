using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>The ticker of a mini-game: its latest real wins, of every player, newest first.</summary>
internal static class GameNoticeFeature
{
    private const int Count = 5;

    public static void MapGameNotices(this HandlerTable table) => table.MapPlayer(MessageIds.GameNotice, Notices);

    private static Outcome Notices(GameContext ctx, string? body)
    {
        var req = Body.Read<GameNoticeReq>(body);
        if (req.noticeType is not (MiniGamePrizes.Capsule or MiniGamePrizes.Ball))
            return Errors.BadRequest();
        var game = req.noticeType;
        return Outcome.Ok(new NoticeResp
        {
            notices = [.. GameNoticeBook.Latest(ctx, game, Count).Select(w => new NoticeInfo
            {
                time = w.AtMs,
                notice = string.Format(CultureInfo.InvariantCulture, game == MiniGamePrizes.Capsule ? "恭喜{0}扭出{1}" : "恭喜{0}弹珠命中{1}",
                    Name(ctx, w.Player), Prize(w.Type, w.Amount)),
            })],
        });
    }

    private static string Prize(int type, double amount) => type switch
    {
        MiniGamePrizeRule.Gold => string.Create(CultureInfo.InvariantCulture, $"{Math.Round(amount):0}金币"),
        MiniGamePrizeRule.Cash => string.Create(CultureInfo.InvariantCulture, $"{amount:0.##}元游戏红包"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{amount:0}娱乐币"),
    };

    private static string Name(GameContext ctx, long player)
    {
        var id = player.ToString(CultureInfo.InvariantCulture);
        var nick = id == ctx.Player.PlayerId ? ctx.Player.NickName : ctx.Tx.LoadPlayer(id)?.NickName ?? "";
        return RankFeature.DisplayName(id, nick);
    }
}
