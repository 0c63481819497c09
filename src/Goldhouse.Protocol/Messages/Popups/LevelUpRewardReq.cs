/*
 * Shares its message name with FailRewardLevelUpRewardReq, which has no fields; this form names an
 * ad.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "levelupreward".
/// </summary>
public sealed class LevelUpRewardReq
{
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
