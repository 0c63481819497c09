namespace Goldhouse.Protocol;

/// <summary>
/// One message: the request id it travels under, the record its request carries and the record of its
/// reply. Client and server name a message by its descriptor, so the reply's record is tied to the id at
/// compile time.
/// </summary>
public abstract class Message
{
    private protected Message(string id, string? formKey)
    {
        ArgumentNullException.ThrowIfNull(id);
        Id = id;
        FormKey = formKey;
    }

    /// <summary>Request id, sent in the <c>url</c> header.</summary>
    public string Id { get; }

    /// <summary>Record of the request body; null when the request goes out with no body at all.</summary>
    public abstract Type? RequestType { get; }

    /// <summary>Record of the reply's <c>msg</c>.</summary>
    public abstract Type ReplyType { get; }

    /// <summary>
    /// Where two request records share one id: the key only this one's body holds. Null for a message
    /// that has its id to itself, and for the one form of a shared id that goes without the key.
    /// </summary>
    public string? FormKey { get; }

    public override string ToString() => $"'{Id}' ({RequestType?.Name ?? "no body"} -> {ReplyType.Name})";
}

/// <summary>A message whose request is a <typeparamref name="TRequest"/> and whose reply is a <typeparamref name="TReply"/>.</summary>
/// <typeparam name="TRequest">The request record, or <see cref="NoBody"/> for a request sent without a body.</typeparam>
public sealed class Message<TRequest, TReply> : Message
    where TRequest : class
    where TReply : class
{
    public Message(string id, string? formKey = null)
        : base(id, formKey)
    {
    }

    public override Type? RequestType => typeof(TRequest) == typeof(NoBody) ? null : typeof(TRequest);

    public override Type ReplyType => typeof(TReply);

    /// <summary>The body sent for <paramref name="request"/>: its JSON, or <see cref="Wire.EmptyBody"/> for a bodiless request.</summary>
    public string Body(TRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return RequestType is null ? Wire.EmptyBody : Wire.Write(request);
    }

    /// <summary>Reads a reply's <c>msg</c> leniently (absent keys keep their defaults).</summary>
    /// <exception cref="WireFormatException">The text is no such record.</exception>
    public TReply ReadReply(string json) => Wire.Read<TReply>(json);
}

/// <summary>The request of a message that goes out with no body.</summary>
public sealed class NoBody
{
    private NoBody()
    {
    }

    public static NoBody Value { get; } = new();
}
