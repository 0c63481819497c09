using System.Text.Json;
using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.Hosting;

/// <summary>
/// The ad network's report that a rewarded video was watched. Anyone can send a GET, so it must
/// carry sign = lowercase hex HMAC-SHA256(key: Ads:CallbackSecret, data: trans_id + "|" + extra).
/// extra is the ad data JSON ({"playerId", "adId", ...}) the client gave the host: the signature covers
/// the player, so a confirmation can only ever be claimed by the player who watched.
/// </summary>
internal static class AdCallbackEndpoint
{
    private const int MaxField = 2048;

    public static async Task HandleAsync(ServerCore core, HttpContext http)
    {
        var q = http.Request.Query;
        var transId = q["trans_id"].ToString();
        var extra = q["extra"].ToString();
        var sign = q["sign"].ToString();
        var secret = core.Options.AdCallbackSecret;

        if (string.IsNullOrEmpty(secret) || !SignatureMatches(secret, transId, extra, sign))
        {
            core.Logger.LogWarning("Ad confirmation refused from {Address}: {Reason}", http.Connection.RemoteIpAddress,
                string.IsNullOrEmpty(secret) ? "Ads:CallbackSecret is not set" : "the signature does not match");
            http.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        // The signed text splits at its first bar only when trans_id has none; otherwise one signed
        // report could be replayed re-split as a second view with another ad id.
        if (transId.Length is 0 or > 64 || transId.Contains('|') || extra.Length > MaxField || ParseExtra(extra) is not var (adId, playerId) || adId.Length is 0 or > 64 || playerId.Length is 0 or > 128)
        {
            core.Logger.LogWarning("Ad confirmation refused from {Address}: signed, but its trans_id or ad data is not of the expected form", http.Connection.RemoteIpAddress);
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var now = core.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // A replayed or repeated report records nothing new and is still answered OK; ids already another
        // player's are refused out loud, so the network (or whoever holds its key) hears of it.
        var result = await core.Store.RunAsync(tx => tx.ConfirmAd(transId, adId, playerId, now), http.RequestAborted).ConfigureAwait(false);
        if (result == AdReportResult.Conflict)
        {
            core.Logger.LogWarning("Ad report refused: ad id or trans_id already reported for another player or video (trans_id {TransId})", transId);
            http.Response.StatusCode = StatusCodes.Status409Conflict;
            http.Response.ContentType = "text/plain";
            await http.Response.WriteAsync("ad id or trans_id already reported for another player or video", http.RequestAborted).ConfigureAwait(false);
            return;
        }
        http.Response.ContentType = "text/plain";
        await http.Response.WriteAsync("ok", http.RequestAborted).ConfigureAwait(false);
    }

    private static bool SignatureMatches(string secret, string transId, string extra, string sign) =>
        transId.Length <= MaxField && extra.Length <= MaxField && AdCallback.Verify(secret, transId, extra, sign);

    /// <summary>The ad id and the player of the ad data; null unless both are there.</summary>
    internal static (string AdId, string PlayerId)? ParseExtra(string extra)
    {
        try
        {
            using var doc = JsonDocument.Parse(extra);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("adId", out var ad) || ad.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("playerId", out var player) || player.ValueKind != JsonValueKind.String)
                return null;
            return (ad.GetString()!, player.GetString()!);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
