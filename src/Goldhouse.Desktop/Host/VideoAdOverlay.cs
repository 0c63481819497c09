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
    private readonly string _extra;
    private readonly Action _completed;
    private readonly Action _closed;
    private float _left;
    private HttpOperation? _confirmation;
    private Text _countdown = null!;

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

        var stage = HostUi.Box(screen, "Stage", new Vector2(640, 820), new Vector2(0, 40), HostUi.DeepRed, 36);
        HostUi.Box(stage, "Glow", new Vector2(420, 420), new Vector2(0, 110), HostUi.Gold.WithAlpha(0.25f), 210);
        var coin = HostUi.Box(stage, "Coin", new Vector2(260, 260), new Vector2(0, 110), HostUi.Gold, 130);
        HostUi.Label(coin, "Mark", "¥", new Vector2(200, 200), Vector2.Zero, 150, HostUi.DeepRed);
        coin.AddComponent<SpinningCoin>();
        HostUi.Label(stage, "Slogan", HostTexts.VideoSlogan, new Vector2(580, 70), new Vector2(0, -200), 40, HostUi.Cream);
        HostUi.Label(stage, "Subline", HostTexts.VideoSubline, new Vector2(580, 50), new Vector2(0, -270), 28, HostUi.Gold);
        HostUi.Label(stage, "Tag", HostTexts.AdTag, new Vector2(80, 40), new Vector2(60, -40), 24, HostUi.Cream, new Vector2(0, 1));

        overlay._countdown = HostUi.Label(screen, "Countdown", "", new Vector2(440, 60), new Vector2(250, -70), 30, Color.White, new Vector2(0, 1));
        overlay._countdown.Align = TextAlign.Left;
        overlay.CloseButton = HostUi.Button(screen, "Close", HostTexts.Close, new Vector2(150, 64), new Vector2(-100, -70),
            Color.White.WithAlpha(0.25f), Color.White, overlay.Close, new Vector2(1, 1));
        screen.AddComponent(overlay);
        overlay.ShowCountdown();
        return overlay;
    }

    /// <summary>The player leaves: before a confirmed end this completes nothing.</summary>
    public void Close()
    {
        if (Node.IsDestroyed) return;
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
                if (_left <= 0) Confirm();
                ShowCountdown();
                break;
            case VideoState.Confirming when _confirmation is { IsDone: true } op:
                if (op.Result == HttpResult.Success)
                {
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
        if (string.IsNullOrEmpty(_settings.AdCallbackUrl) || string.IsNullOrEmpty(_settings.AdCallbackSecret))
        {
            Fail("ad callback address or secret is not set; the video cannot be confirmed");
            return;
        }
        var address = AdCallbackSigner.Address(_settings.AdCallbackUrl, _settings.AdCallbackSecret, Guid.NewGuid().ToString("D"), _extra);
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
        ShowCountdown();
    }

    private void ShowCountdown() => _countdown.Value = State switch
    {
        VideoState.Playing => string.Format(CultureInfo.InvariantCulture, HostTexts.VideoCountdown, SecondsLeft),
        VideoState.Confirming => HostTexts.VideoConfirming,
        VideoState.Failed => HostTexts.VideoConfirmFailed,
        _ => "",
    };
}
