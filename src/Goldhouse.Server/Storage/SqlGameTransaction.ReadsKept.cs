using System.Globalization;

namespace Goldhouse.Server.Storage;

internal sealed partial class SqlGameTransaction
{
    /// <summary>
    /// Set on a read-only connection's transaction. Nothing can change within its snapshot, so the first read of
    /// a player's values reads them all, and the first of a day's counters all of that day, in one statement
    /// each; the rest of the unit is answered from them (a view reads a dozen of each, one statement apiece).
    /// </summary>
    public bool KeepsReads { get; init; }

    private readonly Dictionary<string, Dictionary<string, double>> _keptValues = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Player, string Day), Dictionary<string, long>> _keptCounters = [];

    /// <summary>What was kept belongs to the transaction it was read in.</summary>
    private void ForgetReads()
    {
        _keptValues.Clear();
        _keptCounters.Clear();
    }

    // Shared state under an owner key ("#…") can hold a row per player: it is read a value at a time.
    private bool Keeps(string playerId) => KeepsReads && !playerId.StartsWith('#');

    private Dictionary<string, double>? KeptValues(string playerId)
    {
        if (!Keeps(playerId))
            return null;
        if (!_keptValues.TryGetValue(playerId, out var values))
        {
            values = new Dictionary<string, double>(StringComparer.Ordinal);
            using (var r = Cmd("SELECT name, value FROM player_values WHERE player_id = @p;", ("@p", playerId)).ExecuteReader())
            {
                while (r.Read())
                    values[r.GetString(0)] = Convert.ToDouble(r.GetValue(1), CultureInfo.InvariantCulture);
            }
            _keptValues[playerId] = values;
        }
        return values;
    }

    private Dictionary<string, long>? KeptCounters(string playerId, string day)
    {
        if (!Keeps(playerId))
            return null;
        if (!_keptCounters.TryGetValue((playerId, day), out var counters))
        {
            counters = new Dictionary<string, long>(StringComparer.Ordinal);
            using (var r = Cmd("SELECT name, value FROM daily_counters WHERE player_id = @p AND day = @d;", ("@p", playerId), ("@d", day)).ExecuteReader())
            {
                while (r.Read())
                    counters[r.GetString(0)] = Long(r.GetValue(1));
            }
            _keptCounters[(playerId, day)] = counters;
        }
        return counters;
    }
}
