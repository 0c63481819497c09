namespace Goldhouse.Server.Hosting;

/// <summary>Turns a WeChat-style authorisation code into a stable account key, or null when it is not valid.</summary>
public interface IAccountAuthenticator
{
    Task<string?> AuthenticateAsync(string code, CancellationToken ct);
}
