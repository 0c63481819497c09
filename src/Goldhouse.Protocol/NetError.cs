namespace Goldhouse.Protocol;

/// <summary>A failed exchange, as the server sends it inside a failed envelope.</summary>
public sealed class NetError
{
    /// <summary>Code of a transport failure or time-out, produced by the client itself.</summary>
    public const int TransportCode = 1000;

    /// <summary>The page on screen shows <see cref="errorMsg"/> as a toast.</summary>
    public const int ActionToast = 1;

    /// <summary>The page on screen returns to the start scene.</summary>
    public const int ActionRestart = 2;

    public int errorCode { get; set; }
    public string errorMsg { get; set; } = "";
    public int action { get; set; }
}
