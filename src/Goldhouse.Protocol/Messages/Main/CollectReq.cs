namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "collect".
/// </summary>
public sealed class CollectReq
{
    /// <summary>Gold produced since the last collect.</summary>
    public float income { get; set; }
}
