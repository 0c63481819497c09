using System.Globalization;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// The latest wins of each mini-game, of every player, kept as a ring of named values under an owner
/// key that starts with '#', which no player id does. Only what the ticker shows is kept.
/// </summary>
internal static class GameNoticeBook
{
    private const string Total = "n";

    private static string Owner(int game) => "#casino.notice." + game.ToString(CultureInfo.InvariantCulture);

    private static string Field(string name, long slot) => name + slot.ToString(CultureInfo.InvariantCulture);

    public static void Add(GameContext ctx, int game, int type, double amount)
    {
        if (!long.TryParse(ctx.Player.PlayerId, NumberStyles.None, CultureInfo.InvariantCulture, out var player))
            return;
        var owner = Owner(game);
        var n = (long)(ctx.Tx.GetValue(owner, Total) ?? 0);
        var slot = n % ctx.Rules.Casino.NoticeCount;
        ctx.Tx.SetValue(owner, Field("p", slot), player);
        ctx.Tx.SetValue(owner, Field("t", slot), type);
        ctx.Tx.SetValue(owner, Field("a", slot), amount);
        ctx.Tx.SetValue(owner, Field("at", slot), ctx.NowMs);
        ctx.Tx.SetValue(owner, Total, n + 1);
    }

    /// <summary>The latest wins, newest first.</summary>
    public static List<(long Player, int Type, double Amount, long AtMs)> Latest(GameContext ctx, int game, int limit)
    {
        var owner = Owner(game);
        var size = ctx.Rules.Casino.NoticeCount;
        var n = (long)(ctx.Tx.GetValue(owner, Total) ?? 0);
        var list = new List<(long, int, double, long)>();
        for (var i = n - 1; i >= 0 && i >= n - size && list.Count < limit; i--)
        {
            var slot = i % size;
            if (ctx.Tx.GetValue(owner, Field("p", slot)) is { } p && ctx.Tx.GetValue(owner, Field("t", slot)) is { } t
                && ctx.Tx.GetValue(owner, Field("a", slot)) is { } a)
                list.Add(((long)p, (int)t, a, (long)(ctx.Tx.GetValue(owner, Field("at", slot)) ?? 0)));
        }
        return list;
    }
}
