/*
 * Reports one spin: a reward index and amounts, with base info of the type that InitTurntableResp
 * first supplies.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "playTurntable".
/// </summary>
public sealed class PlayTurntableResp
{
    public int rewardIndex { get; set; }
    public TurntableBaseInfo baseInfo { get; set => field = value ?? new(); } = new();
    public float rewardMoney { get; set; }
    public float totalMoney { get; set; }
    public int rewardCount { get; set; }
}
