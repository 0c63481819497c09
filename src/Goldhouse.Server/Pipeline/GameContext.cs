using System.Globalization;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Pipeline;

/// <summary>
/// Everything one player request sees: the player's stored state, the rules, the server clock and
/// the store transaction it runs in. Balance changes go through here so each writes its ledger row.
/// </summary>
public sealed class GameContext(IGameTransaction tx, PlayerRecord player, GameRules rules, DateTimeOffset now, IRandomSource random)
{
    public IGameTransaction Tx { get; } = tx;
    public PlayerRecord Player { get; } = player;
    public GameRules Rules { get; } = rules;
    public DateTimeOffset Now { get; } = now;
    public long NowMs { get; } = now.ToUnixTimeMilliseconds();
    public IRandomSource Random { get; } = random;
    /// <summary>This server's address as clients reach it (for the addresses it hands out, such as avatars).</summary>
    public string PublicUrl { get; init; } = "";
    /// <summary>
    /// The request came with an idempotency key: a repeat of it gets the stored reply without running, so
    /// every keyed request a handler sees is a separate act of its sender.
    /// </summary>
    public bool Keyed { get; set; }
    /// <summary>Turns player ids into the opaque names of their painted avatars' addresses.</summary>
    public required Features.PhotoTokens Photos { get; init; }
    public string Day { get; } = DayOf(now, rules);
    public LevelRule LevelRule => Rules.Level(Player.Level);

    /// <summary>The server's calendar day, at its configured offset from UTC.</summary>
    public static string DayOf(DateTimeOffset t, GameRules rules) =>
        t.ToOffset(rules.DayOffset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Milliseconds from now to the next day boundary.</summary>
    public long MsToNextDay()
    {
        var local = Now.ToOffset(Rules.DayOffset);
        var next = new DateTimeOffset(local.Date.AddDays(1), local.Offset);
        return (long)(next - local).TotalMilliseconds;
    }

    /// <summary>The smallest gold amount the game deals in: the rules give every gold figure whole.</summary>
    public const double GoldUnit = 1;

    /// <summary>An amount cut down to whole <see cref="GoldUnit"/>s.</summary>
    public static double WholeGold(double amount) => Math.Floor(amount / GoldUnit + 1e-6) * GoldUnit;

    public void AddGold(double amount, LedgerKind kind, string reason)
    {
        // Less than half a unit is no movement at all, so no ledger row is written for it.
        if (Math.Abs(amount) < GoldUnit / 2)
            return;
        Player.Money = Math.Max(0, Player.Money + amount);
        Tx.AppendLedger(new LedgerEntry(Player.PlayerId, NowMs, Currency.Gold, amount, Player.Money, (int)kind, reason));
    }

    public void AddCash(double amount, LedgerKind kind, string reason)
    {
        // Below one fen rounds to nothing: no movement, no row.
        if (Math.Round(amount, 2) == 0)
            return;
        // Cash is counted in fen so sums stay exact.
        Player.Rmb = Math.Max(0, Math.Round(Player.Rmb + amount, 2));
        Tx.AppendLedger(new LedgerEntry(Player.PlayerId, NowMs, Currency.Cash, Math.Round(amount, 2), Player.Rmb, (int)kind, reason));
        if (kind is LedgerKind.LevelUpRedPocket or LedgerKind.FlyRedPocket or LedgerKind.ShakeRedPocket)
            Bump(Counters.RedPocket);
    }

    public long Count(string name) => Tx.GetCounter(Player.PlayerId, Day, name);

    /// <summary>Counts one more of <paramref name="name"/> today; the new count.</summary>
    public long Bump(string name) => Tx.AddCounter(Player.PlayerId, Day, name, 1);

    public double? Value(string name) => Tx.GetValue(Player.PlayerId, name);

    public void SetValue(string name, double? value) => Tx.SetValue(Player.PlayerId, name, value);


    /// <summary>Whether this request spent one of the day's videos.</summary>
    public bool UsedVideo { get; private set; }

    /// <summary>Rewarded videos this player may still claim today.</summary>
    public int VideosLeft => (int)Math.Max(0, Rules.Limits.DailyAdCount - Count(Counters.Video));

    /// <summary>
    /// Uses a confirmed video for a claim: the ad id must have been reported watched by the ad
    /// network and never used before. Null when it may pay; otherwise the error to send.
    /// </summary>
    public Protocol.NetError? UseVideo(string? adId)
    {
        if (string.IsNullOrEmpty(adId) || adId.Length > 64)
            return Errors.VideoUnconfirmed();
        if (VideosLeft <= 0)
            return Errors.NoVideosLeft();
        switch (Tx.UseAd(adId, Player.PlayerId, NowMs))
        {
            case AdClaimResult.Ok:
                Bump(Counters.Video);
                UsedVideo = true;
                return null;
            case AdClaimResult.AlreadyUsed:
                return Errors.VideoUsed();
            default:
                return Errors.VideoUnconfirmed();
        }
    }
}
