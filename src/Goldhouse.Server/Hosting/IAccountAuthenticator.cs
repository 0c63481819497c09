namespace Goldhouse.Server.Hosting;

/// <summary>Turns a WeChat-style authorisation code into a stable account key and its profile, or null when it is not valid.</summary>
public interface IAccountAuthenticator
{
    Task<MessengerAccount?> AuthenticateAsync(string code, CancellationToken ct);
}
