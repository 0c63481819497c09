using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Goldhouse.Server.Pipeline;

/// <summary>
/// Every reply to a request that spent one of the day's videos tells how many are left, whatever feature it
/// belongs to: the count the client shows is then never older than the last video it watched.
/// </summary>
internal static class VideosLeftReply
{
    public const string Key = "todayADRemainCount";

    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Outcome Tell(GameContext ctx, Outcome outcome)
    {
        if (!outcome.IsSuccess || !ctx.UsedVideo || outcome.ReplyJson is not { } json)
            return outcome;
        // a reply that reports the count itself keeps its own figure
        if (JsonNode.Parse(json) is not JsonObject reply || reply.ContainsKey(Key))
            return outcome;
        reply[Key] = ctx.VideosLeft;
        return outcome with { ReplyJson = reply.ToJsonString(Relaxed) };
    }
}
