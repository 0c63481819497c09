/*
 * Answers a RedpocketReq with the same status type that LoginResp and LevelUpResp carry.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "getLvUpRedPocket".
/// </summary>
public sealed class GetLvUpRedPocketResp
{
    public LvUpRedPocketStatusInfo statusInfo { get; set => field = value ?? new(); } = new();
    public float totalRMB { get; set; }
}
