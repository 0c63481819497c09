using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Features;

/// <summary>The money record: the player's cash movements, straight from the ledger.</summary>
internal static class RecordsFeature
{
    private const int MaxRecords = 100;

    public static void MapRecords(this HandlerTable table)
    {
        table.MapPlayerRead(MessageCatalogue.Record, (ctx, _) => Record(ctx));
        table.MapNotices();
    }

    private static Outcome Record(GameContext ctx)
    {
        var offset = ctx.Rules.DayOffset;
        return Outcome.Ok(new RecordResp
        {
            records = [.. ctx.Tx.ReadLedger(ctx.Player.PlayerId, Currency.Cash, MaxRecords).Select(e => new RecordItem
            {
                // with its offset: a client in another zone shows the player's own clock time
                time = DateTimeOffset.FromUnixTimeMilliseconds(e.AtMs).ToOffset(offset).ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture),
                rmb = (float)e.Amount,
                redPocketType = e.Kind,
            })],
        });
    }
}
