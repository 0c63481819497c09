namespace Goldhouse.Protocol.Messages;

/// <summary>One kind of reward in "stats": how often it was paid and how much, in gold or cash.</summary>
public sealed class StatsReward
{
    /// <summary>The ledger kind (the money record's red-pocket types for cash).</summary>
    public int kind { get; set; }
    /// <summary>True for cash (yuan), false for gold.</summary>
    public bool cash { get; set; }
    public long count { get; set; }
    public double amount { get; set; }
}
