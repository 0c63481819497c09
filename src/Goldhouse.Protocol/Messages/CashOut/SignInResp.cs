namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "signin".
/// </summary>
public sealed class SignInResp
{
    public SignInData signInData { get; set => field = value ?? new(); } = new();
    public float money { get; set; }
}
