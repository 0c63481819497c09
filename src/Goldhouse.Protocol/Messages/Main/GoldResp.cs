namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "getGold".
/// </summary>
public sealed class GoldResp
{
    public bool intoCD { get; set; }
    public bool todayOver { get; set; }
    public float addMoney { get; set; }
}
