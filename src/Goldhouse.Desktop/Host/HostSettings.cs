namespace Goldhouse.Desktop.Host;

/// <summary>What the desktop host answers for the phone host's values, and which ad network plays its videos.</summary>
public sealed record HostSettings
{
    /// <summary>The game id of this build ("getGameId").</summary>
    public string GameId { get; init; } = "goldhouse-desktop";

    /// <summary>The install attribution data ("getInstallData"): empty, or the inviter's share JSON.</summary>
    public string InstallData { get; init; } = "";

    /// <summary>The ad network that plays rewarded videos and confirms them to the game server, e.g.
    /// http://127.0.0.1:5001; empty when there is none, and then no video completes.</summary>
    public string AdNetworkUrl { get; init; } = "";

    /// <summary>Seconds one exchange with the ad network may take.</summary>
    public int TimeoutSeconds { get; init; } = 10;

    /// <summary>Length of a rewarded video in seconds, as the count-down starts; the network's own length wins.</summary>
    public float VideoSeconds { get; init; } = 15f;

    /// <summary>The ad channel reported with a finished video.</summary>
    public string AdChannel { get; init; } = "desktop";

    /// <summary>Name of the scene object that carries the game's SDK manager.</summary>
    public string SdkObjectName { get; init; } = "SDKManager";

    /// <summary>Name of the start page's object; a login finished while it exists goes to its WechatLoginCallBack.</summary>
    public string StartPageObjectName { get; init; } = "StartPage";

    /// <summary>Key the messenger derives login codes with; when empty one is made once and kept in the device store.</summary>
    public string MessengerSecret { get; init; } = "";
}
