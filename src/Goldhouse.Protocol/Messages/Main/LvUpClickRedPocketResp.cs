namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "clickLvUpRedPocket".
/// </summary>
public sealed class LvUpClickRedPocketResp
{
    public float rmb { get; set; }

    /// <summary>Whether opening this pocket asks for a video (the server's draw); absent, it does.</summary>
    public bool needVideo { get; set; } = true;
}
