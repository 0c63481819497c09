using System.Text.Json.Serialization;

namespace Goldhouse.Protocol;

/// <summary>Source-generated metadata for every wire record.</summary>
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    PropertyNameCaseInsensitive = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(Response))]
[JsonSerializable(typeof(NetError))]
public sealed partial class WireJsonContext : JsonSerializerContext;
