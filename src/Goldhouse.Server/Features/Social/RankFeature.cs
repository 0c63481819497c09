using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Features;

/// <summary>
/// The ranking: the best players by building level (then gold, then who started first) from the store's
/// ranking index, with the seeded rivals of <see cref="SeededRivals"/> among them, and the asking player's
/// own place counted among the same rows. Only what every player may see of another leaves here.
/// </summary>
internal static class RankFeature
{
    /// <summary>Places listed: five pages of ten on the client.</summary>
    public const int RankSize = 50;

    /// <summary>Shown for a player who never got a nickname, as new players are named.</summary>
    public const string NickPrefix = "玩家";

    public static void MapRank(this HandlerTable table) =>
        table.MapPlayerRead(MessageCatalogue.Rank, (ctx, _) => Rank(ctx));

    private static Outcome Rank(GameContext ctx)
    {
        // the first places are the same for every player of one state of the database, so each reader builds
        // them, and their text, once per state; the player's own place is counted for the player
        var top = SqliteGameStore.Snapshot(TopKey + ctx.PublicUrl, () => new TopPlaces(Top(ctx)));
        var real = ctx.Tx.PlaceOf(ctx.Player.PlayerId);
        // a rival ties after the real players of its level, so only those above the player's level come first
        var level = ctx.Player.Level;
        var place = real == 0 ? 0 : real + SeededRivals.ForBuildings(ctx.Rules).Count(r => r.Level > level);
        return new Outcome(top.ReplyText((int)Math.Min(place, int.MaxValue)), null);
    }

    private const string TopKey = "rank-top:";

    /// <summary>
    /// The first places and the reply's text after its own place: the reply is written once with place 0 and
    /// each player's place goes in front of the rest, which gives the very text writing the whole reply would.
    /// </summary>
    internal sealed class TopPlaces
    {
        private const string Head = "{\"myRank\":";
        private readonly List<RankItem> _items;
        private readonly string? _afterPlace;

        public TopPlaces(List<RankItem> items)
        {
            _items = items;
            var text = Wire.Write(new RankResp { myRank = 0, rankItems = items });
            if (text.StartsWith(Head + "0,", StringComparison.Ordinal))
                _afterPlace = text[(Head.Length + 1)..];
        }

        public string ReplyText(int place) =>
            _afterPlace is null
                ? Wire.Write(new RankResp { myRank = place, rankItems = _items })
                : string.Concat(Head, place.ToString(System.Globalization.CultureInfo.InvariantCulture), _afterPlace);
    }

    private static List<RankItem> Top(GameContext ctx)
    {
        var top = ctx.Tx.TopPlayers(RankSize);
        var rivals = SeededRivals.ForBuildings(ctx.Rules);
        var items = new List<RankItem>(RankSize);
        int p = 0, r = 0;
        while (items.Count < RankSize && (p < top.Count || r < rivals.Count))
        {
            // both lists run best first; on a tie the real player goes first
            if (r >= rivals.Count || (p < top.Count && top[p].Level >= rivals[r].Level))
            {
                var player = top[p++];
                items.Add(new RankItem
                {
                    rank = items.Count + 1,
                    nickName = DisplayName(player.PlayerId, player.NickName),
                    photo = Avatars.Url(ctx, player.PlayerId, player.Photo),
                    level = player.Level,
                });
            }
            else
            {
                var rival = rivals[r++];
                // no face of its own: the client draws one of the game's
                items.Add(new RankItem { rank = items.Count + 1, nickName = rival.Name, photo = "", level = rival.Level });
            }
        }
        return items;
    }

    /// <summary>
    /// The stored nickname as others may see it, or, when nothing of it is left, four digits hashed from the
    /// player number: stable, and not the number.
    /// </summary>
    public static string DisplayName(string playerId, string nickName)
    {
        var shown = NickNames.Clean(nickName);
        if (shown.Length > 0) return shown;
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("nick:" + playerId));
        return NickPrefix + (BitConverter.ToUInt32(hash, 0) % 10_000).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>An avatar address others may be given: an absolute web address, anything else dropped.</summary>
    public static string PublicPhoto(string photo) =>
        Uri.TryCreate(photo, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? photo
            : "";
}
