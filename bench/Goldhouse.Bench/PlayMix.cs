namespace Goldhouse.Bench;

/// <summary>What a player sends in its loop.</summary>
internal enum PlayMix
{
    /// <summary>collect, level up, the gold tap, the ranking: the game as it is played.</summary>
    Mixed,

    /// <summary>config, ranking, cash records and two views' init: messages that only read.</summary>
    Reads,

    /// <summary>login again and again, for the login's latency.</summary>
    Logins,

    /// <summary>one quiz challenge started and its first question answered, then done: a player put on the league's roster.</summary>
    JoinLeague,

    /// <summary>the quiz league's ranking again and again.</summary>
    LeagueRank,

    /// <summary>the user centre's refresh again and again: a small write of the player's own.</summary>
    Refresh,

    /// <summary>a collect every tenth of a second, as a player at the building does.</summary>
    PacedCollect,
}
