using System.Text.Json.Serialization;

namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "capsuleaddouble", "balladdoublebet".
/// </summary>
public sealed class MultipleAdReq : AdReq
{
    // Written after the fields of AdReq.
    [JsonPropertyOrder(1)]
    public int multiple { get; set; }
}
