using Goldhouse.Game.Sdk;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Play;

/// <summary>
/// The phone's host as a patient player meets it: every rewarded video is watched to the end (the ad network then
/// confirms it to the server's callback, signed, before the host calls the game back), every interstitial is
/// closed at once, share and event calls are written down.
/// </summary>
internal sealed class PlayHost(Func<string> adCallbackUrl, string adSecret) : IHostBridge, IHostCallSource
{
    private const string SdkObject = "SDKManager";
    private static readonly HttpClient AdNetwork = new();

    private readonly HostCallQueue _calls = new();
    private int _trans;

    public List<string> Methods { get; } = [];
    public int VideosWatched { get; private set; }
    public List<string> VideoFailures { get; } = [];

    public int Count => _calls.Count;

    public bool TryDequeue(out HostCall call) => _calls.TryDequeue(out call!);

    public void Call(string method, params object[] args)
    {
        Methods.Add(method);
        switch (method)
        {
            case "playVideoAd":
                Watch(args.Length > 0 && args[0] is string data ? data : "");
                break;
            case "showInteractionAd":
                _calls.Enqueue(new HostCall(SdkObject, "PlayInteractionCallBack", null));
                break;
        }
    }

    public string CallString(string method, params object[] args)
    {
        Methods.Add(method);
        return method == "getGameId" ? "goldhouse-play" : "";
    }

    public bool CallBool(string method, params object[] args)
    {
        Methods.Add(method);
        return false;
    }

    private void Watch(string adData)
    {
        // the network's report reaches the server before the host tells the game the video ended
        var address = AdCallback.Address(adCallbackUrl(), adSecret, "play-" + Interlocked.Increment(ref _trans), adData);
        using var reply = AdNetwork.GetAsync(address).GetAwaiter().GetResult();
        if (!reply.IsSuccessStatusCode) VideoFailures.Add($"{(int)reply.StatusCode} for {adData}");
        VideosWatched++;
        _calls.Enqueue(new HostCall(SdkObject, "PlayVideoCallBack", "desktop"));
    }
}
