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
}
