namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "stats": the player's figures since the first day, all read from the server's ledger and counters.
/// </summary>
public sealed class StatsResp
{
    /// <summary>Every gold gain summed, the building's income included; spending is not subtracted.</summary>
    public double totalGold { get; set; }
    public int highestLevel { get; set; }
    public long playSeconds { get; set; }
    public long videos { get; set; }
    public List<StatsReward> rewards { get; set => field = value ?? []; } = [];
    public long miniGameRounds { get; set; }
    public long miniGameWins { get; set; }
    /// <summary>The first day played, "yyyy-MM-dd" on the server's day clock.</summary>
    public string firstDay { get; set => field = value ?? ""; } = "";
}
