namespace Goldhouse.Bench;

internal enum SampleKind : byte
{
    /// <summary>connect, guestlogin, login, config.</summary>
    Launch,

    /// <summary>collect or levelup answered with success.</summary>
    Loop,

    /// <summary>collect or levelup answered with a server error envelope (e.g. not enough gold).</summary>
    Refused,

    /// <summary>transport failure or time-out.</summary>
    Failed,
}
