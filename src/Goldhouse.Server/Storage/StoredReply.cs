namespace Goldhouse.Server.Storage;

/// <summary>The reply a request key was answered with: the request id it was for and the reply's JSON text.</summary>
public sealed record StoredReply(string RequestId, string ReplyJson);
