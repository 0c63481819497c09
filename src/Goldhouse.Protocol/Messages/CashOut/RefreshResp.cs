namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "refresh".
/// </summary>
public sealed class RefreshResp
{
    public float rmb { get; set; }
    public int totalADCount { get; set; }

    /// <summary>Today's sign-in as the server reckons it now (its gold at the building's current level).</summary>
    public SignInData signInData { get; set => field = value ?? new(); } = new();

    /// <summary>The online rewards taken today toward the daily task.</summary>
    public OnlineRewardDailyTaskInfo onlineRewardDailyTaskInfo { get; set => field = value ?? new(); } = new();
}
