namespace Goldhouse.Bench;

/// <summary>
/// What one simulated player saw: every balance change a success reply acknowledged, how many requests of
/// each kind got no reply at all (they may or may not have been applied), and the final state it was shown.
/// </summary>
internal sealed class PlayerLog(string deviceId)
{
    public string DeviceId { get; } = deviceId;
    public string PlayerId { get; set; } = "";

    /// <summary>Acknowledged gold movements: ledger kind and, per kind, the amount or the balance after.</summary>
    public List<(int Kind, double Amount, double BalanceAfter)> Acknowledged { get; } = [];

    /// <summary>Requests per ledger kind whose outcome the client never learnt (transport failure, time-out, 5xx).</summary>
    public Dictionary<int, int> Unanswered { get; } = [];

    /// <summary>The last login reply, taken after the run when nothing else is in flight.</summary>
    public (double Money, int Level)? Final { get; set; }

    public void NoAnswer(int kind) => Unanswered[kind] = Unanswered.GetValueOrDefault(kind) + 1;
}
