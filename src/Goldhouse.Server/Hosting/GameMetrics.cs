/*
 * Creates the server's instruments on one meter and offers a small recording method for each event
 * the server reports. Counters and histograms are pushed to as things happen, while the sessions
 * gauge is pulled: it calls back for its value whenever figures are collected. Request outcomes
 * split into success and refusal, and committed ledger rows split by currency and by the sign of
 * their amount. The instruments live as long as the meter, which Dispose ends.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Metrics;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Hosting;

/// <summary>
/// The game's own figures, on a meter of their own. The Prometheus exporter names them goldhouse_* (dots
/// become underscores, counters gain _total, seconds _seconds). Labels take only values from fixed sets
/// (message ids the server knows, refusal codes, ledger kinds), so a client cannot grow their number.
/// </summary>
public sealed class GameMetrics : IDisposable
{
    /// <summary>
    /// GameServer.AddPrometheus subscribes to the meter by this name; a meter under a name not
    /// added there is not exported.
    /// </summary>
    public const string MeterName = "Goldhouse.Server";

    private readonly Meter _meter;
    private readonly Counter<long> _requests;
    private readonly Counter<long> _refusals;
    private readonly Counter<long> _storedReplies;
    private readonly Counter<long> _rateLimited;
    private readonly Histogram<int> _batchSize;
    private readonly Histogram<double> _queueWait;
    private readonly Counter<long> _postgresRetries;
    private readonly Counter<long> _postgresRetriesUsedUp;
    private readonly Counter<long> _ledgerRows;
    private readonly Counter<double> _goldPaid;
    private readonly Counter<double> _goldSpent;
    private readonly Counter<double> _cashPaid;
    private readonly Counter<double> _cashSpent;
    /// <summary>
    /// Reads as zero until ObserveSessions replaces it, so a collection that comes early has
    /// something to call.
    /// </summary>
    private Func<int> _activeSessions = () => 0;

    // kind names once, not a string per ledger row
    private static readonly ConcurrentDictionary<int, string> s_kindNames = new();

    public GameMetrics()
    {
        _meter = new Meter(MeterName);
        _requests = _meter.CreateCounter<long>("goldhouse.requests", description: "Game requests answered, by message id and outcome");
        _refusals = _meter.CreateCounter<long>("goldhouse.refusals", description: "Game requests refused, by message id and refusal code");
        _storedReplies = _meter.CreateCounter<long>("goldhouse.stored_reply_hits", description: "Repeated requests answered with their stored reply");
        _rateLimited = _meter.CreateCounter<long>("goldhouse.rate_limited", description: "Game requests refused by the request limits");
        // Each boundary is the inclusive upper end of its bucket, so a batch of 3 units is counted
        // in the bucket that ends at 4, and one above 1024 in the overflow bucket.
        _batchSize = _meter.CreateHistogram<int>("goldhouse.writer.batch_size", description: "Units of work committed together by the SQLite writer",
            advice: new InstrumentAdvice<int> { HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32, 64, 128, 256, 512, 1024] });
        // Boundaries are in seconds like the recorded values: a wait of 3 ms is 0.003 and falls in
        // the bucket that ends at 0.005.
        _queueWait = _meter.CreateHistogram<double>("goldhouse.writer.queue_wait", unit: "s", description: "Time a unit of work waited for the SQLite writer",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5] });
        _postgresRetries = _meter.CreateCounter<long>("goldhouse.postgres.retries", description: "PostgreSQL units run again after a conflict, by SQL state");
        _postgresRetriesUsedUp = _meter.CreateCounter<long>("goldhouse.postgres.retries_used_up", description: "PostgreSQL units that failed after their last retry");
        _ledgerRows = _meter.CreateCounter<long>("goldhouse.ledger.rows", description: "Ledger rows committed, by currency");
        _goldPaid = _meter.CreateCounter<double>("goldhouse.gold.paid", description: "Gold paid to players, by reason");
        _goldSpent = _meter.CreateCounter<double>("goldhouse.gold.spent", description: "Gold spent by players, by reason");
        _cashPaid = _meter.CreateCounter<double>("goldhouse.cash.paid", description: "Cash (yuan) paid to players, by reason");
        _cashSpent = _meter.CreateCounter<double>("goldhouse.cash.spent", description: "Cash (yuan) taken from players (withdrawals), by reason");
        // The lambda reads the field at each collection. Passing the delegate itself would bind
        // the gauge to the initial zero for good, since ObserveSessions runs after this
        // constructor.
        _meter.CreateObservableGauge("goldhouse.sessions.active", () => _activeSessions(), description: "Sessions this instance served in the last five minutes");
    }

    /// <summary>Where the sessions gauge reads from; set once the registry exists.</summary>
    internal void ObserveSessions(Func<int> count) => _activeSessions = count;

    internal void Request(string message, Outcome outcome)
    {
        if (outcome.IsSuccess)
        {
            // A stored reply is counted here as well as in its own counter, so the stored replies
            // are a share of the successes and not an addition to them.
            _requests.Add(1, new("message", message), new("outcome", "success"));
            if (outcome.StoredReply)
                _storedReplies.Add(1, new KeyValuePair<string, object?>("message", message));
            return;
        }
        // An outcome that is not a success must carry an error, as its code becomes the label.
        var code = outcome.Error!.errorCode;
        // A refusal goes into both counters: this one keeps the total of requests whole, the next
        // one splits the refused share by code. Adding the two together would count refusals
        // twice.
        _requests.Add(1, new("message", message), new("outcome", "refused"));
        _refusals.Add(1, new("message", message), new("code", code));
    }

    internal void RateLimited(string message) => _rateLimited.Add(1, new KeyValuePair<string, object?>("message", message));

    internal void WriterBatch(int size) => _batchSize.Record(size);

    /// <summary>
    /// The argument must come from Stopwatch.GetTimestamp; a wall-clock time or a tick count from
    /// another source would give a meaningless wait.
    /// </summary>
    internal void QueueWait(long enqueuedTimestamp) => _queueWait.Record(Stopwatch.GetElapsedTime(enqueuedTimestamp).TotalSeconds);

    internal void PostgresRetry(string sqlState) => _postgresRetries.Add(1, new KeyValuePair<string, object?>("sql_state", sqlState));

    internal void PostgresRetriesUsedUp() => _postgresRetriesUsedUp.Add(1);

    /// <summary>Ledger rows of a unit whose changes were committed.</summary>
    internal void Committed(IReadOnlyList<LedgerEntry> rows)
    {
        // Call this after the commit and once per unit: counters cannot be taken back, so rows of
        // a unit that is rolled back or run again would stay in the figures.
        foreach (var row in rows)
        {
            // A currency without a case here shares the label "other", which keeps the label's
            // values a fixed set.
            var currency = row.Currency switch
            {
                Currency.Gold => "gold",
                Currency.Cash => "cash",
                Currency.CasinoCoin => "casino_coin",
                Currency.PhoneChip => "phone_chip",
                Currency.CashChip => "cash_chip",
                _ => "other",
            };
            _ledgerRows.Add(1, new KeyValuePair<string, object?>("currency", currency));
            var reason = new KeyValuePair<string, object?>("reason", KindName(row.Kind));
            // Only gold and cash have amount counters; rows of the other currencies end with the
            // row count above. A zero amount matches no case either.
            switch (row.Currency)
            {
                case Currency.Gold when row.Amount > 0: _goldPaid.Add(row.Amount, reason); break;
                // Counters only go up, so a spend is recorded as its size: a row of -50 adds 50 to
                // the gold spent.
                case Currency.Gold when row.Amount < 0: _goldSpent.Add(-row.Amount, reason); break;
                case Currency.Cash when row.Amount > 0: _cashPaid.Add(row.Amount, reason); break;
                case Currency.Cash when row.Amount < 0: _cashSpent.Add(-row.Amount, reason); break;
            }
        }
    }

    /// <summary>
    /// A kind the enum does not define is labelled by its number, so 9999, if undefined, becomes
    /// "kind9999". The cache is static and keeps an entry for each kind it has met, for all
    /// instances.
    /// </summary>
    private static string KindName(int kind) => s_kindNames.GetOrAdd(kind, static k =>
        Enum.IsDefined((LedgerKind)k) ? ((LedgerKind)k).ToString() : "kind" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose() => _meter.Dispose();
}
