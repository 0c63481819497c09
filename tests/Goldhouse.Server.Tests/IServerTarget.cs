namespace Goldhouse.Server.Tests;

/// <summary>A server a <see cref="GameClient"/> talks to: one in this process, or the binary run as its own.</summary>
public interface IServerTarget
{
    Uri BaseUrl { get; }
    HttpClient Http { get; }
}
