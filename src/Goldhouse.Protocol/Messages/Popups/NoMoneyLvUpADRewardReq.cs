/*
 * Names an ad by id and channel; unset or null values are held as empty text.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "noMoneyLvUpADReward".
/// </summary>
public sealed class NoMoneyLvUpADRewardReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
