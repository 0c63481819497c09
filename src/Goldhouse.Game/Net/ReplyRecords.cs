using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Net;

/// <summary>
/// Reads a reply record for a handler that applies it. An absent key keeps its default, except the keys
/// the handler cannot go without (<see cref="ReplyRules"/>): a reply lacking one of those, or one that
/// cannot be read, is refused (<see cref="Reply{T}.TryRead"/> reports it through the channel: logged, the
/// message shown), and nothing is applied from it.
/// </summary>
public static class ReplyRecords
{
    /// <summary>Reads <paramref name="json"/> as the reply to <paramref name="message"/>; says why when it is refused.</summary>
    public static bool TryReadUnreported<T>(Message message, string json, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? fault)
        where T : class
    {
        fault = Read(message, json, out value);
        return fault is null && value is not null;
    }

    /// <summary>
    /// True when the reply holds <paramref name="key"/> (dotted for a nested record) with a value other than
    /// null: for a handler that keeps what it has where an optional key was left out.
    /// </summary>
    public static bool Holds(string json, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return Find(doc.RootElement, key);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string? Read<T>(Message message, string json, out T? value) where T : class
    {
        value = null;
        if (message.ReplyType != typeof(T))
            throw new InvalidOperationException($"{message} is not answered by a {typeof(T).Name}");
        var needed = ReplyRules.Needed(message);
        T read;
        try
        {
            read = Wire.Read<T>(json);
        }
        catch (WireFormatException ex)
        {
            return ex.Message;
        }
        if (needed.Count > 0)
        {
            // Wire.Read has parsed it already, so this cannot fail
            using var doc = JsonDocument.Parse(json);
            foreach (var key in needed)
            {
                if (!Find(doc.RootElement, key)) return $"'{key}' is missing";
            }
        }
        value = read;
        return null;
    }

    private static bool Find(JsonElement element, string path)
    {
        foreach (var name in path.Split('.'))
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out element)) return false;
        }
        return element.ValueKind != JsonValueKind.Null;
    }
}
