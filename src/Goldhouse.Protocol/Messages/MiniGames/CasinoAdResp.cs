namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "casinoad".
/// </summary>
public sealed class CasinoAdResp
{
    public int coin { get; set; }
    public int leaveAdCount { get; set; }
    public int addCount { get; set; }
}
