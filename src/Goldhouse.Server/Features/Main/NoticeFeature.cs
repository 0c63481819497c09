using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>Marquee notices, made from real recent cash rewards of all players.</summary>
internal static class NoticeFeature
{
    private const int Count = 5;

    public static void MapNotices(this HandlerTable table) =>
        table.MapPlayerRead(MessageCatalogue.Notice, (ctx, _) => Outcome.Ok(Recent(ctx)));

    internal static NoticeResp Recent(GameContext ctx) => new()
    {
        notices = [.. ctx.Tx.RecentCashRewards(Count).Select(r => new NoticeInfo
        {
            time = r.Entry.AtMs,
            // nicknames already read "玩家1234" (or the WeChat name), so the sentence adds no prefix of its own
            notice = string.Format(CultureInfo.InvariantCulture, "恭喜{0}获得{1:0.00}元红包", RankFeature.DisplayName(r.Entry.PlayerId, r.NickName), r.Entry.Amount),
        })],
    };
}
