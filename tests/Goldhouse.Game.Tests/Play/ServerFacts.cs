using Goldhouse.Server.Hosting;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Game.Tests.Play;

/// <summary>What the server holds for the player, read off its store: the figures every view is held to.</summary>
internal sealed class ServerFacts(RunningServer server, GameRules rules, Func<string> playerId, TimeProvider clock)
{
    public const string Videos = "video";

    // the quiz league's own values, as the server names them
    public const string QuizScore = "brain.score";
    public const string QuizIndex = "brain.ch.index";
    public const string QuizOpen = "brain.ch.open";

    public GameRules Rules { get; } = rules;

    public PlayerRecord Player() =>
        Read(tx => tx.LoadPlayer(playerId())) ?? throw new InvalidOperationException($"the server has no player {playerId()}");

    public double? Value(string name) => Read(tx => tx.GetValue(playerId(), name));

    /// <summary>A day counter of the server's day now (its days turn at its own offset from UTC).</summary>
    public long Today(string name)
    {
        var day = clock.GetUtcNow().ToOffset(TimeSpan.FromHours(Rules.DayBoundaryUtcOffsetHours)).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        return Read(tx => tx.GetCounter(playerId(), day, name));
    }

    /// <summary>The day's videos the server will still pay for.</summary>
    public long VideosLeft => Math.Max(0, Rules.Limits.DailyAdCount - Today(Videos));

    /// <summary>The player's movements of one currency, oldest first.</summary>
    public IReadOnlyList<LedgerEntry> Ledger(Currency currency = Currency.Gold) =>
        [.. Read(tx => tx.ReadLedger(playerId(), currency, 10_000)).OrderBy(e => e.AtMs)];

    /// <summary>The movements written since <paramref name="before"/> was read.</summary>
    public IReadOnlyList<LedgerEntry> Since(IReadOnlyList<LedgerEntry> before, Currency currency = Currency.Gold) =>
        [.. Ledger(currency).Where(e => !before.Contains(e))];

    private T Read<T>(Func<IGameTransaction, T> work) => server.Store.ReadAsync(work).GetAwaiter().GetResult();
}
