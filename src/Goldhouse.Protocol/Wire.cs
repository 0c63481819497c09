using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Goldhouse.Protocol;

/// <summary>
/// Writes and reads wire records. Writing emits every member in declaration order with the member
/// names as keys. Reading is lenient: unknown keys are ignored, absent keys keep the default, but
/// key case is exact.
/// </summary>
public static class Wire
{
    public static string Write<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, Info<T>());
    }

    /// <summary>Reads a record; throws <see cref="WireFormatException"/> for a text that is not such a record.</summary>
    public static T Read<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, Info<T>());
        }
        catch (JsonException ex)
        {
            throw new WireFormatException($"Not a valid {typeof(T).Name} JSON text: {ex.Message}", ex);
        }

        return value ?? throw new WireFormatException($"Expected a {typeof(T).Name} JSON object, got null.");
    }

    private static JsonTypeInfo<T> Info<T>() =>
        WireJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not a wire record.");
}
