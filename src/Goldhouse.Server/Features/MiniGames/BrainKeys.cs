using System.Globalization;

namespace Goldhouse.Server.Features;

/// <summary>Names of the quiz league's player values, day counters and shared values.</summary>
internal static class BrainKeys
{
    // player values
    public const string Season = "brain.season";
    public const string Score = "brain.score";
    public const string ScoreAt = "brain.scoreAt";
    public const string LastRank = "brain.last.rank";
    public const string LastType = "brain.last.type";
    public const string LastAmount = "brain.last.amount";
    public const string DeckSeed = "brain.deck.seed";
    public const string DeckSize = "brain.deck.size";
    public const string DeckPos = "brain.deck.pos";
    public const string ChOpen = "brain.ch.open";
    public const string ChIndex = "brain.ch.index";
    public const string ChAskedAt = "brain.ch.askedAt";
    public const string ChExtraMs = "brain.ch.extraMs";
    public const string ChLastUp = "brain.ch.lastUp";

    public static string ChQuestion(int i) => "brain.ch.q" + i.ToString(CultureInfo.InvariantCulture);

    // day counters
    public const string Challenges = "brain.challenges";
    public const string Videos = "brain.videos";
    public const string DayReward = "brain.dayReward";

    // shared values: owners start with '#', which no player id does
    public const string League = "#brain";
    /// <summary>The one season with players that was not settled yet (players only join the running one).</summary>
    public const string Pending = "pending";
    public const string Settled = "settled";

    public static string Roster(long season) => "#brain.season." + season.ToString(CultureInfo.InvariantCulture);}
