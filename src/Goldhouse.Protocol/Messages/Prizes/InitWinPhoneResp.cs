/*
 * Combines sign-in state with turntable data in one reply; it uses the reward type of
 * InitTurntableResp but its own base info type, which PlayWinPhoneTurntableResp carries again.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "initWinPhone".
/// </summary>
public sealed class InitWinPhoneResp
{
    public int addTurnCountStartLevel { get; set; }
    public bool canSign { get; set; }
    public int hasSignCount { get; set; }
    public List<int> signChipList { get; set => field = value ?? []; } = [];
    public WinPhoneBaseInfo winPhoneBaseInfo { get; set => field = value ?? new(); } = new();
    public List<TurntableRewardInfo> turntableRewardInfos { get; set => field = value ?? []; } = [];
    public int lastTurnRewardIndex { get; set; }
}
