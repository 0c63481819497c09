using Goldhouse.Server.Storage;

namespace Goldhouse.Bench;

/// <summary>
/// After a run, with no traffic: for every player, the stored balance against the sum of its ledger rows
/// (players start with 0), every acknowledged gold movement against the ledger (lost when missing), ledger
/// rows no request accounts for (doubled: more than the requests that got no answer), and the last state
/// the player was shown against the stored one.
/// </summary>
internal static class Checker
{
    /// <summary>Equal as far as a float32 reply can tell.</summary>
    private static bool Close(double stored, double replied) => Math.Abs(stored - replied) <= Math.Max(0.01, Math.Abs(stored) * 1e-6);

    public static async Task<CheckResult> CheckAsync(IGameStore store, IReadOnlyList<PlayerLog> logs)
    {
        var result = new CheckResult();
        foreach (var log in logs.Where(l => l.PlayerId.Length > 0))
        {
            var (player, ledger) = await store.RunAsync(tx => (tx.LoadPlayer(log.PlayerId), tx.ReadLedger(log.PlayerId, Currency.Gold, int.MaxValue)));
            result.Players++;
            if (player is null)
            {
                result.Lost += log.Acknowledged.Count;
                continue;
            }
            if (Math.Abs(player.Money - ledger.Sum(e => e.Amount)) > 1e-6 * Math.Max(1, player.Money))
                result.BalanceMismatches++;
            result.LedgerRows += ledger.Count;

            foreach (var kind in new[] { Player.CollectKind, Player.LevelUpKind, Player.ClickGoldKind })
            {
                var rows = ledger.Where(e => e.Kind == kind).ToList();
                var acked = log.Acknowledged.Where(a => a.Kind == kind).ToList();
                result.Acknowledged += acked.Count;
                foreach (var a in acked)
                {
                    // a level-up reply gives the balance after it; the others the amount paid
                    var match = rows.FindIndex(e => kind == Player.LevelUpKind ? Close(e.BalanceAfter, a.BalanceAfter) : Close(e.Amount, a.Amount));
                    if (match < 0)
                        result.Lost++;
                    else
                        rows.RemoveAt(match);
                }
                var unanswered = log.Unanswered.GetValueOrDefault(kind);
                result.AppliedWithoutAnswer += Math.Min(rows.Count, unanswered);
                result.Doubled += Math.Max(0, rows.Count - unanswered);
            }

            if (log.Final is not { } final)
                result.NoFinalState++;
            else if (!Close(final.Money, player.Money) || final.Level != player.Level)
                result.FinalMismatches++;
        }
        return result;
    }
}
