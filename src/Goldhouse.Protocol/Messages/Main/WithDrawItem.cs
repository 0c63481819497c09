/*
 * Describes one withdrawal option from ConfigResp.withdraw; LoginResp.withDrawList names the used
 * ones by id.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class WithDrawItem
{
    public int id { get; set; }
    public float amount { get; set; }
    public float actualAmount { get; set; }
    public string limitType { get; set => field = value ?? ""; } = "";
    /// <summary>
    /// Text, not a number, so it needs parsing before it can be compared with a count.
    /// </summary>
    public string limitCount { get; set => field = value ?? ""; } = "";
    public bool isRecommended { get; set; }
}
