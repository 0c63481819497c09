namespace Goldhouse.Protocol;

/// <summary>
/// The reply envelope. <c>msg</c> is itself a JSON text: the reply record when <c>status</c> is
/// <see cref="Success"/>, otherwise a <see cref="NetError"/>.
/// </summary>
public sealed class Response
{
    public const string Success = "success";
    public const string Fail = "fail";

    public string status { get; set; } = "";
    public string msg { get; set; } = "";
}
