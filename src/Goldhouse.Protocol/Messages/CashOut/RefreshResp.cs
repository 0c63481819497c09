namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "refresh".
/// </summary>
public sealed class RefreshResp
{
    public float rmb { get; set; }
    public int totalADCount { get; set; }
}
