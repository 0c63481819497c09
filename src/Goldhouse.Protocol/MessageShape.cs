namespace Goldhouse.Protocol;

/// <summary>The shape of one request id, gathered from its descriptors in <see cref="MessageCatalogue"/>.</summary>
/// <param name="Id">Request id, sent in the <c>url</c> header.</param>
/// <param name="RequestTypes">
/// Records the body may carry; empty when the request is sent without a body. Some ids take more than
/// one record ("levelupreward": the break popup's field-less record or the level-up popup's ad record).
/// </param>
/// <param name="ReplyType">Record of the reply's <c>msg</c> (of an id's first form, which the other forms' records read too).</param>
public sealed record MessageShape(string Id, IReadOnlyList<Type> RequestTypes, Type? ReplyType)
{
    /// <summary>The request goes out with no body at all (not even <c>{}</c>).</summary>
    public bool HasEmptyBody => RequestTypes.Count == 0;
}
