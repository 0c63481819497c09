using System.Diagnostics.CodeAnalysis;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Net;

/// <summary>
/// A reply that arrived to one message, read as that message's reply record. A handler that applies it
/// reads it through <see cref="TryRead"/>, which holds it to the message's rules (<see cref="ReplyRules"/>)
/// and reports a refusal through the channel it came by.
/// </summary>
public sealed class Reply<T>
    where T : class
{
    private readonly RequestChannel _channel;

    public Reply(Message message, string json, RequestChannel channel)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(channel);
        if (message.ReplyType != typeof(T))
            throw new ArgumentException($"{message} is not answered by a {typeof(T).Name}", nameof(message));
        Message = message;
        Json = json;
        _channel = channel;
    }

    /// <summary>The message answered.</summary>
    public Message Message { get; }

    /// <summary>The reply record's text, as it arrived.</summary>
    public string Json { get; }

    /// <summary>
    /// Reads the record; an absent key keeps its default, but one that cannot be read or lacks a key the
    /// handler applies is logged, shown to the player like a failed exchange, and changes nothing.
    /// </summary>
    public bool TryRead([NotNullWhen(true)] out T? value)
    {
        if (TryReadUnreported(out value, out var fault)) return true;
        _channel.ReportUnusableReply(Message.Id, $"{typeof(T).Name}: {fault}");
        return false;
    }

    /// <summary>As <see cref="TryRead"/>, for a caller that reports a refusal its own way: says why instead.</summary>
    public bool TryReadUnreported([NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? fault) =>
        ReplyRecords.TryReadUnreported(Message, Json, out value, out fault);

    /// <summary>Reads a reply that is only shown, leniently and without a gate.</summary>
    /// <exception cref="WireFormatException">The text is no such record.</exception>
    public T Read() => Wire.Read<T>(Json);

    /// <summary>True when the reply holds <paramref name="key"/> (dotted for a nested record) with a value other than null.</summary>
    public bool Holds(string key) => ReplyRecords.Holds(Json, key);
}
