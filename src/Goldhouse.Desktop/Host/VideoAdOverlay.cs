/*
 * Plays a simulated rewarded video and grants its completion after an HTTP confirmation. Build
 * draws the scene and attaches the component; Update then counts the time down, and Confirm sends
 * the callback request when it runs out. Later updates poll that request: success removes the
 * overlay and runs the closed and then the completed callback, while a failure leaves the overlay
 * up with a message until the player closes it. State decides which of these steps may run and
 * which text is shown.
 */
using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>
/// A rewarded video: a count-down over an animated advertisement. Closing it early completes nothing;
/// at the end the ad network confirms the video to the game server, and only a confirmed video completes.
/// </summary>
public sealed class VideoAdOverlay : Component
{
    private readonly HostSettings _settings;
    private readonly IHttpService _http;
    /// <summary>
    /// Passed unchanged into the callback address once the video has run out.
    /// </summary>
    private readonly string _extra;
    private readonly Action _completed;
    private readonly Action _closed;
    /// <summary>
    /// Seconds left; the last frame usually takes it slightly below zero, so readers clamp it.
    /// </summary>
    private float _left;
    /// <summary>
    /// Null until Confirm has sent the request; Update tests for that before it reads the result.
    /// </summary>
    private HttpOperation? _confirmation;
    private Text _countdown = null!;
    private Node _played = null!;

    internal VideoAdOverlay(HostSettings settings, IHttpService http, string adData, Action completed, Action closed)
    {
        _settings = settings;
        _http = http;
        _extra = adData;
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

    internal static VideoAdOverlay Build(Node parent, HostSettings settings, IHttpService http, string adData, Action completed, Action closed)
    {
        var screen = parent.AddChild(HostUi.Screen("HostVideoAd", HostUi.Dim));
        var overlay = new VideoAdOverlay(settings, http, adData, completed, closed);

        // the advertised game's reward, as a video frame: rays turning behind a heap of gold, coins raining
        HostUi.Box(screen, "Rim", new Vector2(656, 876), new Vector2(0, 20), HostUi.Gold, 44);
        var stage = HostUi.Box(screen, "Stage", new Vector2(640, 860), new Vector2(0, 20), HostUi.DeepRed, 36);
        // The glow and other art may reach past the stage, so clipping keeps it inside the rounded
        // frame.
        stage.ClipChildren = true;
        var glow = HostUi.Picture(stage, "Glow", "reward_glow", new Vector2(600, 600), new Vector2(0, 170));
        glow.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.55f);
        glow.AddComponent<SlowTurn>();
        // over the picture only, not through the caption band
        var rain = stage.AddChild(new Node("Rain") { Size = new Vector2(640, 560), LocalPosition = new Vector2(0, 150), ClipChildren = true });
        float[] rainX = [-255, -185, -110, -40, 45, 120, 190, 262];
        for (var i = 0; i < rainX.Length; i++)
        {
            // The remainder is taken before the addition, so sizes vary from 34 to 55: coin 3 gets
            // 34 + 21 = 55, coin 4 gets 34 + 28 % 24 = 38.
            var size = 34 + i * 7 % 24;
            // Start heights are spread over the 560-unit box, from its top edge at 280 downwards:
            // coin 5 starts at 280 - 485 = -205, and coin 6 wraps round to 280 - 22 = 258.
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
        // Anchor and pivot are both at the left middle, so the bar grows to the right from the
        // track's start as ShowCountdown widens it.
        overlay._played = HostUi.Box(track, "Bar", new Vector2(0, 10), Vector2.Zero, HostUi.Gold, 5, new Vector2(0, 0.5f));
        overlay._played.Pivot = new Vector2(0, 0.5f);
        var tag = HostUi.Box(stage, "Tag", new Vector2(80, 38), new Vector2(62, -42), HostUi.Chip, 19, new Vector2(0, 1));
        HostUi.Label(tag, "Label", HostTexts.AdTag, tag.Size, Vector2.Zero, 22, HostUi.Cream);

        var chip = HostUi.Box(screen, "CountdownChip", new Vector2(420, 60), new Vector2(240, -70), HostUi.Chip, 30, new Vector2(0, 1));
        overlay._countdown = HostUi.Label(chip, "Countdown", "", new Vector2(390, 56), Vector2.Zero, 28, Color.White);
        // The countdown, confirming and failure texts differ in length; shrinking without wrapping
        // keeps each on one line in the chip.
        overlay._countdown.ShrinkToFit = true;
        overlay._countdown.Wrap = false;
        overlay.CloseButton = HostUi.Button(screen, "Close", HostTexts.Close, new Vector2(150, 60), new Vector2(-100, -70),
            HostUi.Chip, Color.White, overlay.Close, new Vector2(1, 1));
        screen.AddComponent(overlay);
        // Fills in the text and bar at once, so the overlay does not wait for its first Update
        // with an empty label. It needs _played and _countdown to be set.
        overlay.ShowCountdown();
        return overlay;
    }

    /// <summary>The player leaves: before a confirmed end this completes nothing.</summary>
    public void Close()
    {
        // Guards against a second press, which would run the closed callback twice.
        if (Node.IsDestroyed) return;
        // With this state no case in Update matches any more, so a confirmation that arrives after
        // the player has left cannot complete the video.
        State = VideoState.Closed;
        Node.Destroy();
        _closed();
    }

    protected override void Update(float dt)
    {
        switch (State)
        {
            case VideoState.Playing:
                _left -= dt;
                // Confirm changes State before the display is refreshed, so the text switches from
                // the countdown in the same frame.
                if (_left <= 0) Confirm();
                ShowCountdown();
                break;
            // The request is polled once per frame; until it is done, nothing matches and the
            // confirming text stays.
            case VideoState.Confirming when _confirmation is { IsDone: true } op:
                if (op.Result == HttpResult.Success)
                {
                    // The overlay is destroyed and reported closed before the reward callback
                    // runs, so the game handles its reward with the advertisement already gone.
                    // Both callbacks run on success, whereas Close runs just the first.
                    State = VideoState.Completed;
                    Node.Destroy();
                    _closed();
                    _completed();
                }
                else
                {
                    Fail($"ad callback answered {op.Result} {op.StatusCode.ToString(CultureInfo.InvariantCulture)}");
                }
                break;
        }
    }

    private void Confirm()
    {
        State = VideoState.Confirming;
        // Both values are needed to build the signed address; if either is missing, the video
        // fails without a request being sent.
        if (string.IsNullOrEmpty(_settings.AdCallbackUrl) || string.IsNullOrEmpty(_settings.AdCallbackSecret))
        {
            Fail("ad callback address or secret is not set; the video cannot be confirmed");
            return;
        }
        // Each confirmation carries a new GUID in the hyphenated "D" form, which tells one
        // finished video from another.
        var address = Goldhouse.Protocol.AdCallback.Address(_settings.AdCallbackUrl, _settings.AdCallbackSecret, Guid.NewGuid().ToString("D"), _extra);
        try
        {
            _confirmation = _http.Send(new HttpRequestData("GET", address) { TimeoutSeconds = _settings.TimeoutSeconds });
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            Fail("ad callback: " + ex.Message);
        }
    }

    private void Fail(string why)
    {
        // an unconfirmed video is never reported as watched: the server would refuse the reward anyway
        State = VideoState.Failed;
        Live.Log.Warn("host: " + why);
        // Needed here because Update does not refresh the display when a finished request turns
        // out to have failed.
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
