namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "capsuleinit".
/// </summary>
public sealed class CapsuleInitResp
{
    public int coin { get; set; }
    public int adRewardCoinMin { get; set; }
    public int adRewardCoinMax { get; set; }
    public int leaveAdCount { get; set; }
    public int adDailyCount { get; set; }
    public string withdrawDesc { get; set => field = value ?? ""; } = "";
    public int withdrawNeedCoin { get; set; }
    public List<int> betList { get; set => field = value ?? []; } = [];
    public int leaveBetCount { get; set; }
    public int betDailyCount { get; set; }
    /// <summary>Each prize with its chance, one line each, as the server draws them: the rules page shows them.</summary>
    public List<string> odds { get; set => field = value ?? []; } = [];
}
