using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Goldhouse.Protocol;

/// <summary>
/// Writes and reads wire records; both the client and the server go through it.
/// </summary>
/// <remarks>
/// <para>Writing emits every member in declaration order (base record first), member names as keys.
/// Numbers are written as the shortest text that reads back to the same value of the member's type,
/// so a float 123.5 is "123.5" and a float 0.3 is "0.3". Values are not rounded further: the client
/// compares some amounts exactly, and rounding on the wire would break that. NaN and infinities have
/// no JSON form and make <see cref="Write{T}"/> throw <see cref="WireFormatException"/>.</para>
/// <para>Reading is lenient about shape, strict about syntax: unknown keys are ignored, absent keys
/// keep the record's default (0, false, empty text, empty list, empty nested record), <c>null</c> for
/// a text, list or nested record reads as empty, and <c>null</c> items inside a list are dropped. Key
/// case is exact: <c>showIAd</c> does not fill <c>ShowIAd</c>. Anything that is not JSON, or holds a value of the
/// wrong kind (a text where a number belongs, a fraction or an out-of-range number for an int, a
/// <c>null</c> number) throws <see cref="WireFormatException"/>.</para>
/// <para>An empty body is not a record: messages sent without a body pass <see cref="EmptyBody"/> to the
/// channel, never <c>Write</c> of some record. A record without fields writes as <c>{}</c>.</para>
/// </remarks>
public static class Wire
{
    /// <summary>The JSON text of a request that is sent without any body.</summary>
    public const string EmptyBody = "";

    private static readonly JsonSerializerOptions Options = new(WireJsonContext.Default.Options)
    {
        // Text goes out as plain UTF-8 (Chinese names stay readable, quotes are \"); the body is
        // never embedded in HTML, which is what the stricter default encoder guards against.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = WireJsonContext.Default.WithAddedModifier(DropNullListItems),
    };

    public static string Write<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        try
        {
            return JsonSerializer.Serialize(value, Info<T>.Get());
        }
        catch (ArgumentException ex)
        {
            // The writer refuses NaN and infinities.
            throw new WireFormatException($"Cannot write {typeof(T).Name}: {ex.Message}", ex);
        }
    }

    /// <summary>The UTF-8 bytes of what <see cref="Write{T}"/> gives, written without the string.</summary>
    public static byte[] WriteUtf8<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        try
        {
            return JsonSerializer.SerializeToUtf8Bytes(value, Info<T>.Get());
        }
        catch (ArgumentException ex)
        {
            throw new WireFormatException($"Cannot write {typeof(T).Name}: {ex.Message}", ex);
        }
    }

    /// <summary>Reads a record; throws <see cref="WireFormatException"/> for a text that is not such a record.</summary>
    public static T Read<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, Info<T>.Get());
        }
        catch (JsonException ex)
        {
            throw new WireFormatException($"Not a valid {typeof(T).Name} JSON text: {ex.Message}", ex);
        }

        return value ?? throw new WireFormatException($"Expected a {typeof(T).Name} JSON object, got null.");
    }

    /// <summary>Writes a record whose type is known only at run time, e.g. from <see cref="MessageCatalogue"/>.</summary>
    public static string Write(object value, Type type)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            return JsonSerializer.Serialize(value, TypeInfoOf(type));
        }
        catch (ArgumentException ex)
        {
            throw new WireFormatException($"Cannot write {type.Name}: {ex.Message}", ex);
        }
    }

    /// <summary>Reads a record whose type is known only at run time; same rules as <see cref="Read{T}"/>.</summary>
    public static object Read(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        object? value;
        try
        {
            value = JsonSerializer.Deserialize(json, TypeInfoOf(type));
        }
        catch (JsonException ex)
        {
            throw new WireFormatException($"Not a valid {type.Name} JSON text: {ex.Message}", ex);
        }

        return value ?? throw new WireFormatException($"Expected a {type.Name} JSON object, got null.");
    }

    /// <summary>
    /// The first key of record <typeparamref name="T"/> that the JSON object does not hold, or null when it
    /// holds them all. Writing emits every member, so a reply lacking one was not written whole.
    /// </summary>
    public static string? AbsentKey<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var doc = ParseDocument<T>(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new WireFormatException($"Expected a {typeof(T).Name} JSON object.");
        foreach (var property in Info<T>.Get().Properties)
        {
            if (!doc.RootElement.TryGetProperty(property.Name, out _)) return property.Name;
        }
        return null;
    }

    private static JsonDocument ParseDocument<T>(string json)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new WireFormatException($"Not a valid {typeof(T).Name} JSON text: {ex.Message}", ex);
        }
    }

    /// <summary>True when <paramref name="type"/> is a record the wire knows.</summary>
    public static bool IsWireRecord(Type type) =>
        Options.TryGetTypeInfo(type, out JsonTypeInfo? info) && info.Kind == JsonTypeInfoKind.Object;

    private static void DropNullListItems(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            if (property.Set is not { } set || !IsListOfReferences(property.PropertyType))
            {
                continue;
            }

            property.Set = (target, value) =>
            {
                if (value is IList list)
                {
                    for (int i = list.Count - 1; i >= 0; i--)
                    {
                        if (list[i] is null)
                        {
                            list.RemoveAt(i);
                        }
                    }
                }

                set(target, value);
            };
        }
    }

    private static bool IsListOfReferences(Type type) =>
        type.IsGenericType
        && type.GetGenericTypeDefinition() == typeof(List<>)
        && !type.GetGenericArguments()[0].IsValueType;

    private static JsonTypeInfo TypeInfoOf(Type type) =>
        Options.TryGetTypeInfo(type, out JsonTypeInfo? info)
            ? info
            : throw new InvalidOperationException($"{type.Name} is not a wire record; add it to WireJsonContext.");

    private static class Info<T>
    {
        private static readonly JsonTypeInfo<T>? Cached =
            Options.TryGetTypeInfo(typeof(T), out JsonTypeInfo? info) ? info as JsonTypeInfo<T> : null;

        public static JsonTypeInfo<T> Get() =>
            Cached ?? throw new InvalidOperationException($"{typeof(T).Name} is not a wire record; add it to WireJsonContext.");
    }
}
