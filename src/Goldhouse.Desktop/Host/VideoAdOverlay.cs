using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Goldhouse.Engine;
using Goldhouse.Protocol;

namespace Goldhouse.Desktop.Host;

/// <summary>
/// A rewarded video: a count-down over an animated advertisement, played by the ad network for the player the
/// game's session token proves. At the end the player's word that it was watched goes to the network, which
/// confirms the video to the game server itself; only a confirmed video completes. Closing it early completes
/// nothing, and the network hears of it.
/// </summary>
public sealed class VideoAdOverlay : Component
{
    // the network answers "too early" while its own clock has not seen the whole video; asked again after this
    private const float RetrySeconds = 1f;
    private const int MaxRetries = 30;

    private readonly HostSettings _settings;
    private readonly IHttpService _http;
    private readonly string _adData;
    private readonly Func<string> _token;
    private readonly Action _completed;
    private readonly Action _closed;
    private float _left;
    private float _retryIn;
    private int _retries;
    private string _videoId = "";
    private HttpOperation? _start;
    /// <summary>
    /// Null until Confirm has sent the request; Update tests for that before it reads the result.
    /// </summary>
    private HttpOperation? _confirmation;
    private Text _countdown = null!;
    private Node _played = null!;

    internal VideoAdOverlay(HostSettings settings, IHttpService http, string adData, Func<string> token, Action completed, Action closed)
    {
        _settings = settings;
        _http = http;
        _adData = adData;
        _token = token;
        _completed = completed;
        _closed = closed;
        _left = settings.VideoSeconds;
    }

    public VideoState State { get; private set; } = VideoState.Playing;

    /// <summary>Whole seconds still to watch.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, _left));

    /// <summary>The close button (shown the whole time: an early close forfeits the reward).</summary>
    public Button CloseButton { get; private set; } = null!;

    public string CountdownText => _countdown.Value;

    internal static VideoAdOverlay Build(Node parent, HostSettings settings, IHttpService http, string adData, Func<string> token, Action completed, Action closed)
    {
        var screen = parent.AddChild(HostUi.Screen("HostVideoAd", HostUi.Dim));
        var overlay = new VideoAdOverlay(settings, http, adData, token, completed, closed);

        // the advertised game's reward, as a video frame: rays turning behind a heap of gold, coins raining
        HostUi.Box(screen, "Rim", new Vector2(656, 876), new Vector2(0, 20), HostUi.Gold, 44);
        var stage = HostUi.Box(screen, "Stage", new Vector2(640, 860), new Vector2(0, 20), HostUi.DeepRed, 36);
        stage.ClipChildren = true;
        var glow = HostUi.Picture(stage, "Glow", "reward_glow", new Vector2(600, 600), new Vector2(0, 170));
        glow.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.55f);
        glow.AddComponent<SlowTurn>();
        // over the picture only, not through the caption band
        var rain = stage.AddChild(new Node("Rain") { Size = new Vector2(640, 560), LocalPosition = new Vector2(0, 150), ClipChildren = true });
        float[] rainX = [-255, -185, -110, -40, 45, 120, 190, 262];
        for (var i = 0; i < rainX.Length; i++)
        {
            var size = 34 + i * 7 % 24;
            HostUi.Picture(rain, "Coin" + i, "coin", new Vector2(size), new Vector2(rainX[i], 280 - i * 97 % 560));
        }
        rain.AddComponent<CoinRain>();
        HostUi.Picture(stage, "Pile", "gold_pile", new Vector2(380, 292), new Vector2(0, 10));
        HostUi.Picture(stage, "Coin", "click_gold", new Vector2(150, 150), new Vector2(0, 260)).AddComponent<SpinningCoin>();
        // a caption band under the picture, as a video player has
        HostUi.Box(stage, "SloganBand", new Vector2(640, 300), new Vector2(0, -280), HostUi.DarkRed.WithAlpha(0.6f));
        HostUi.Headline(stage, "Slogan", HostTexts.VideoSlogan, new Vector2(600, 70), new Vector2(0, -200), 46, HostUi.LightGold, HostUi.DarkRed);
        HostUi.Label(stage, "Subline", HostTexts.VideoSubline, new Vector2(580, 50), new Vector2(0, -268), 28, HostUi.Cream);
        var track = HostUi.Box(stage, "Played", new Vector2(580, 10), new Vector2(0, -370), Color.White.WithAlpha(0.3f), 5);
        overlay._played = HostUi.Box(track, "Bar", new Vector2(0, 10), Vector2.Zero, HostUi.Gold, 5, new Vector2(0, 0.5f));
        overlay._played.Pivot = new Vector2(0, 0.5f);
        var tag = HostUi.Box(stage, "Tag", new Vector2(80, 38), new Vector2(62, -42), HostUi.Chip, 19, new Vector2(0, 1));
        HostUi.Label(tag, "Label", HostTexts.AdTag, tag.Size, Vector2.Zero, 22, HostUi.Cream);

        var chip = HostUi.Box(screen, "CountdownChip", new Vector2(420, 60), new Vector2(240, -70), HostUi.Chip, 30, new Vector2(0, 1));
        overlay._countdown = HostUi.Label(chip, "Countdown", "", new Vector2(390, 56), Vector2.Zero, 28, Color.White);
        overlay._countdown.ShrinkToFit = true;
        overlay._countdown.Wrap = false;
        overlay.CloseButton = HostUi.Button(screen, "Close", HostTexts.Close, new Vector2(150, 60), new Vector2(-100, -70),
            HostUi.Chip, Color.White, overlay.Close, new Vector2(1, 1));
        screen.AddComponent(overlay);
        overlay.StartVideo();
        overlay.ShowCountdown();
        return overlay;
    }

    /// <summary>The player leaves: before a confirmed end this completes nothing.</summary>
    public void Close()
    {
        if (Node.IsDestroyed) return;
        if (State is VideoState.Playing or VideoState.Confirming && _videoId.Length > 0) Post("closed");
        State = VideoState.Closed;
        Node.Destroy();
        _closed();
    }

    protected override void Update(float dt)
    {
        TakeStart();
        switch (State)
        {
            case VideoState.Playing:
                _left -= dt;
                if (_left <= 0) Confirm();
                ShowCountdown();
                break;
            case VideoState.Confirming when _confirmation is null:
                // the end is reported once the network has started the video, and again while it says too early
                _retryIn -= dt;
                if (_videoId.Length > 0 && _retryIn <= 0) _confirmation = Post("watched");
                break;
            case VideoState.Confirming when _confirmation is { IsDone: true } op:
                _confirmation = null;
                if (op.Result == HttpResult.Success)
                {
                    State = VideoState.Completed;
                    Node.Destroy();
                    _closed();
                    _completed();
                }
                else if (op.StatusCode == AdNetworkApi.TooEarly && ++_retries <= MaxRetries)
                {
                    _retryIn = RetrySeconds;
                }
                else
                {
                    Fail($"the ad network did not confirm the video: {op.Result} {op.StatusCode.ToString(CultureInfo.InvariantCulture)} {op.Text}".TrimEnd());
                }
                break;
        }
    }

    // the network starts the video at once, for the player of the game's session token
    private void StartVideo()
    {
        // without a network the end says so (Confirm)
        if (string.IsNullOrEmpty(_settings.AdNetworkUrl)) return;
        _start = Send(AdNetworkApi.VideosPath, Encoding.UTF8.GetBytes(_adData));
    }

    private void TakeStart()
    {
        if (_start is not { IsDone: true } op) return;
        _start = null;
        if (op.Result != HttpResult.Success)
        {
            Fail($"the ad network did not start the video: {op.Result} {op.StatusCode.ToString(CultureInfo.InvariantCulture)} {op.Text}".TrimEnd());
            return;
        }
        try
        {
            using var reply = JsonDocument.Parse(op.Bytes);
            _videoId = reply.RootElement.GetProperty("video").GetString() ?? "";
            // the network's length is the one that counts
            if (reply.RootElement.TryGetProperty("seconds", out var seconds) && seconds.TryGetInt32(out var length))
                _left += Math.Max(0, length - _settings.VideoSeconds);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Fail("the ad network's answer is not a video: " + e.Message);
        }
    }

    private void Confirm()
    {
        State = VideoState.Confirming;
        if (string.IsNullOrEmpty(_settings.AdNetworkUrl))
            Fail("no ad network is set; the video cannot be confirmed");
        else if (_start is null && _videoId.Length == 0)
            Fail("the ad network never started the video");
    }

    private HttpOperation? Post(string what) =>
        Send($"{AdNetworkApi.VideosPath}/{Uri.EscapeDataString(_videoId)}/{what}", []);

    private HttpOperation? Send(string path, byte[] body)
    {
        try
        {
            return _http.Send(new HttpRequestData("POST", _settings.AdNetworkUrl.TrimEnd('/') + path)
            {
                Headers = [new("Content-Type", "application/json"), new(AdNetworkApi.TokenHeader, _token())],
                Body = body,
                TimeoutSeconds = _settings.TimeoutSeconds,
                MaxResponseBytes = 4096,
            });
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            Fail("ad network: " + ex.Message);
            return null;
        }
    }

    private void Fail(string why)
    {
        // an unconfirmed video is never reported as watched: the server would refuse the reward anyway
        if (State is VideoState.Failed or VideoState.Completed or VideoState.Closed) return;
        State = VideoState.Failed;
        Live.Log.Warn("host: " + why);
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        // The lower bound of 1 avoids dividing by zero when the video length is 0; the bar is then
        // full from the start.
        var total = MathF.Max(1, _settings.VideoSeconds);
        // The width is the watched share of the track: with 6 of 15 seconds left, 580 * (1 - 0.4)
        // = 348. The clamp keeps a slightly negative _left from pushing the bar past the track's
        // end.
        _played.Size = new Vector2(_played.Parent!.Size.X * Math.Clamp(1 - _left / total, 0, 1), _played.Size.Y);
        _countdown.Value = Countdown();
    }

    private string Countdown() => State switch
    {
        VideoState.Playing => string.Format(CultureInfo.InvariantCulture, HostTexts.VideoCountdown, SecondsLeft),
        VideoState.Confirming => HostTexts.VideoConfirming,
        VideoState.Failed => HostTexts.VideoConfirmFailed,
        _ => "",
    };
}
