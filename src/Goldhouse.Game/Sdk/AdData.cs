using System.Text.Encodings.Web;
using System.Text.Json;

namespace Goldhouse.Game.Sdk;

/// <summary>What the host gets with a rewarded-video request. Written with its keys in a fixed order.</summary>
public sealed record AdData(string playerId, string adId, string gameId, int adType)
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The JSON text: playerId, adId, gameId, adType.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("playerId", playerId);
            writer.WriteString("adId", adId);
            writer.WriteString("gameId", gameId);
            writer.WriteNumber("adType", adType);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads the text the game sent (the host side uses it); throws <see cref="FormatException"/> when it is not ad data.</summary>
    public static AdData Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("ad data is not a JSON object");
            return new AdData(
                Text(root, "playerId"),
                Text(root, "adId"),
                Text(root, "gameId"),
                root.TryGetProperty("adType", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out var v) ? v : 0);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"ad data is not valid JSON: {ex.Message}", ex);
        }

        static string Text(JsonElement root, string key) =>
            root.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
    }
}
