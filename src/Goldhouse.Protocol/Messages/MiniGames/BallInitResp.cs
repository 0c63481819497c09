namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "ballinit".
/// </summary>
public sealed class BallInitResp
{
    public int coin { get; set; }
    public int betDailyCount { get; set; }
    public int freeCount { get; set; }
    public int leaveAdCount { get; set; }
    public int costCoin { get; set; }
    public int watchAdGetCount { get; set; }
    public List<RewardRedItem> rewardList { get; set => field = value ?? []; } = [];
    /// <summary>Each prize with its chance, one line each, as the server draws them: the rules page shows them.</summary>
    public List<string> odds { get; set => field = value ?? []; } = [];
}
