namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "collect".
/// </summary>
public sealed class CollectResp
{
    /// <summary>Gold added to the balance.</summary>
    public float income { get; set; }
}
