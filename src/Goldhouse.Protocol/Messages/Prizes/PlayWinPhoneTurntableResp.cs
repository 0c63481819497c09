/*
 * Reports one spin like PlayTurntableResp, but adds a success flag, which is false when the JSON
 * leaves it out.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "playWinPhoneTurntable".
/// </summary>
public sealed class PlayWinPhoneTurntableResp
{
    public bool success { get; set; }
    public int rewardIndex { get; set; }
    public WinPhoneBaseInfo baseInfo { get; set => field = value ?? new(); } = new();
    public float rewardMoney { get; set; }
    public float totalMoney { get; set; }
    public int rewardCount { get; set; }
}
