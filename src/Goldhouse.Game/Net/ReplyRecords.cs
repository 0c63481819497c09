using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Net;

/// <summary>
/// Reads a reply record for a handler that applies it. Reading is lenient (an absent key reads as 0), so a
/// handler that would apply those zeros names the keys it needs; a reply without them, or one that cannot
/// be read, is reported through the channel (logged, the message shown) and nothing is applied.
/// </summary>
public static class ReplyRecords
{
    public static bool TryRead<T>(string id, string json, [NotNullWhen(true)] out T? value, params string[] required) where T : class
    {
        string? fault;
        T? read = null;
        try
        {
            read = Wire.Read<T>(json);
            fault = MissingKey(json, required) is { } key ? $"'{key}' is missing" : null;
        }
        catch (WireFormatException ex)
        {
            fault = ex.Message;
        }

        value = fault is null ? read : null;
        if (value is not null) return true;
        if (Network.Instance is { } network) network.ReportUnusableReply(id, $"{typeof(T).Name}: {fault}");
        else throw new InvalidOperationException($"reply of '{id}' not applied ({fault}) and no channel to report it");
        return false;
    }

    /// <summary>The first of <paramref name="keys"/> that the JSON object lacks (or holds as null).</summary>
    public static string? MissingKey(string json, IReadOnlyList<string> keys)
    {
        if (keys.Count == 0) return null;
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return keys[0];
        foreach (var key in keys)
        {
            if (!doc.RootElement.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return key;
        }
        return null;
    }
}
