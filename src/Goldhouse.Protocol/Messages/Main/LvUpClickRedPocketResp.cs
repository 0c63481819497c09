namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "clickLvUpRedPocket".
/// </summary>
public sealed class LvUpClickRedPocketResp
{
    public float rmb { get; set; }
}
