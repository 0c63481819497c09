namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "signWinPhone".
/// </summary>
public sealed class WinPhoneSignResp
{
    public bool success { get; set; }
    public int phoneChip { get; set; }
    public int totalPhoneChipCount { get; set; }
}
