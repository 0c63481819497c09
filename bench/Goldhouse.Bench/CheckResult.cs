using System.Globalization;

namespace Goldhouse.Bench;

/// <summary>The checker's counts; a sound run has 0 in every mismatch column.</summary>
internal sealed class CheckResult
{
    public int Players { get; set; }
    public int LedgerRows { get; set; }
    public int Acknowledged { get; set; }
    public int BalanceMismatches { get; set; }
    public int Lost { get; set; }
    public int Doubled { get; set; }
    public int FinalMismatches { get; set; }
    /// <summary>Applied, though the client never got the answer (an instance killed mid-request): allowed.</summary>
    public int AppliedWithoutAnswer { get; set; }
    public int NoFinalState { get; set; }

    public bool Sound => BalanceMismatches == 0 && Lost == 0 && Doubled == 0 && FinalMismatches == 0 && NoFinalState == 0;

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"checked {Players} players, {LedgerRows} ledger rows, {Acknowledged} acknowledged changes: balance mismatches {BalanceMismatches}, lost {Lost}, doubled {Doubled}, final state mismatches {FinalMismatches}, no final state {NoFinalState}, applied without answer {AppliedWithoutAnswer}");
}
