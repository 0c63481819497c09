using Goldhouse.Protocol;

namespace Goldhouse.Server.Pipeline;

/// <summary>What a handler answers: a reply record's JSON text, or an error that changes nothing.</summary>
public readonly record struct Outcome(string? ReplyJson, NetError? Error)
{
    public bool IsSuccess => Error is null;

    /// <summary>The reply is one text given to every caller (the config), so its envelope is written once too.</summary>
    public bool Shared { get; init; }

    /// <summary>The reply was the one stored for the request's key: a repeat, answered without acting again.</summary>
    public bool StoredReply { get; init; }

        /// <summary>The record the reply was written from; null for a reply written as text.</summary>
    public Type? ReplyType { get; init; }

    public static Outcome Ok<T>(T reply) => new(Wire.Write(reply), null) { ReplyType = typeof(T) };

    public static Outcome Fail(NetError error) => new(null, error);

    public static implicit operator Outcome(NetError error) => Fail(error);
}
