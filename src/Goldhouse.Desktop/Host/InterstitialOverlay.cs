using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>
/// An interstitial advertisement: a poster with a close button; closing it is its completion. Its action
/// button thanks the player on the poster and closes it a moment later, as the network's own page would.
/// </summary>
public sealed class InterstitialOverlay : Component
{
    /// <summary>Seconds the thanks stays on the poster before it closes.</summary>
    public const float ThanksSeconds = 1.2f;

    private Action _closed = () => { };
    private float _closeIn;

    public Button CloseButton { get; private set; } = null!;
    public Button ActionButton { get; private set; } = null!;
    public Text Body { get; private set; } = null!;

    /// <summary>The action was pressed and the poster is thanking the player before it closes.</summary>
    public bool Thanking { get; private set; }

    internal static InterstitialOverlay Build(Node parent, Action closed)
    {
        var screen = parent.AddChild(HostUi.Screen("HostInterstitial", new Color(0, 0, 0, 0.7f)));
        var overlay = new InterstitialOverlay { _closed = closed };
        var card = HostUi.Picture(screen, "Card", "panel", new Vector2(580, 780), Vector2.Zero);
        card.GetComponent<Image>()!.PreserveAspect = false;
        var banner = HostUi.Box(card, "Banner", new Vector2(500, 310), new Vector2(0, 190), HostUi.DeepRed, 26);
        banner.ClipChildren = true;
        var glow = HostUi.Picture(banner, "Glow", "reward_glow", new Vector2(460, 460), new Vector2(0, 10));
        glow.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.6f);
        glow.AddComponent<SlowTurn>();
        HostUi.Picture(banner, "Pile", "gold_pile", new Vector2(250, 192), new Vector2(-70, -40));
        HostUi.Picture(banner, "Gift", "gift_box", new Vector2(130, 130), new Vector2(120, -62));
        HostUi.Picture(banner, "Coin", "click_gold", new Vector2(96, 96), new Vector2(-70, 84)).AddComponent<SpinningCoin>();
        HostUi.Headline(card, "Title", HostTexts.InterstitialTitle, new Vector2(500, 70), new Vector2(0, -25), 50, HostUi.DeepRed, HostUi.LightGold, 2);
        overlay.Body = HostUi.Label(card, "Body", HostTexts.InterstitialBody, new Vector2(480, 110), new Vector2(0, -125), 30, HostUi.Ink);
        overlay.Body.LineSpacing = 1.25f;
        var action = HostUi.Picture(card, "Action", "btn_red", new Vector2(330, 100), new Vector2(0, -262));
        action.GetComponent<Image>()!.PreserveAspect = false;
        action.GetComponent<Image>()!.RaycastTarget = true;
        overlay.ActionButton = action.AddComponent<Button>();
        overlay.ActionButton.OnClick.AddListener(overlay.Thank);
        HostUi.Headline(action, "Label", HostTexts.InterstitialAction, new Vector2(300, 70), new Vector2(0, 3), 34, Color.White, HostUi.DarkRed, 2);
        var tag = HostUi.Box(card, "Tag", new Vector2(72, 34), new Vector2(70, 44), HostUi.Grey.WithAlpha(0.25f), 17, new Vector2(0, 0));
        HostUi.Label(tag, "Label", HostTexts.AdTag, tag.Size, Vector2.Zero, 20, HostUi.Grey);
        // the network's own close, not the game's: a plain dark disc on the card's corner
        overlay.CloseButton = HostUi.Button(card, "Close", "×", new Vector2(64, 64), new Vector2(-24, -24), Color.Hex("#3A3A3A").WithAlpha(0.92f), Color.White,
            overlay.Close, new Vector2(1, 1));
        if (overlay.CloseButton.Node.Find("Label")?.GetComponent<Text>() is { } cross)
        {
            cross.FontSize = 44;
            cross.Bold = true;
        }
        screen.AddComponent(overlay);
        return overlay;
    }

    /// <summary>The action button: the thanks on the poster, then the close.</summary>
    public void Thank()
    {
        if (Thanking || Node.IsDestroyed) return;
        Node.World?.Log.Info("host: interstitial advertisement opened");
        Body.Value = HostTexts.InterstitialThanks;
        Thanking = true;
        _closeIn = ThanksSeconds;
    }

    protected override void Update(float dt)
    {
        if (!Thanking) return;
        _closeIn -= dt;
        if (_closeIn <= 0) Close();
    }

    public void Close()
    {
        if (Node.IsDestroyed) return;
        Node.Destroy();
        _closed();
    }
}
