using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Tests.Social;

/// <summary>A host that records each call with its arguments and what the game had on screen at that moment.</summary>
internal sealed class SocialHost : IHostBridge
{
    public List<(string Method, object[] Args, string? OnScreen)> Calls { get; } = [];

    /// <summary>Reads the view on screen when a call arrives; set by the world.</summary>
    public Func<string?> Screen { get; set; } = () => null;

    public void Call(string method, params object[] args) => Calls.Add((method, args, Screen()));

    public string CallString(string method, params object[] args) => "";

    public bool CallBool(string method, params object[] args) => false;
}
