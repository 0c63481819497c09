namespace Goldhouse.Engine;

public enum HttpResult
{
    InProgress,
    Success,

    /// <summary>The server answered with a status of 400 or more.</summary>
    HttpError,

    /// <summary>No answer: refused, unreachable, timed out or cut off.</summary>
    NetworkError,
}
