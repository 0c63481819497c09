namespace Goldhouse.Server.Storage;

/// <summary>One balance movement. Every change of gold or cash writes exactly one.</summary>
public sealed record LedgerEntry(
    string PlayerId,
    long AtMs,
    Currency Currency,
    double Amount,
    double BalanceAfter,
    int Kind,
    string Reason);
