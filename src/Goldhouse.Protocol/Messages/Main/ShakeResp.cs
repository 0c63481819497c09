namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "shake".
/// </summary>
public sealed class ShakeResp
{
    public bool shakeTodayIsOver { get; set; }
    public int shakeEventType { get; set; }
    public float eventValue { get; set; }
}
