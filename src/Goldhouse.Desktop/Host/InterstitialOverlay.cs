using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>An interstitial advertisement: a poster with a close button; closing it is its completion.</summary>
public sealed class InterstitialOverlay : Component
{
    private Action _closed = () => { };

    public Button CloseButton { get; private set; } = null!;

    internal static InterstitialOverlay Build(Node parent, Action closed)
    {
        var screen = parent.AddChild(HostUi.Screen("HostInterstitial", new Color(0, 0, 0, 0.7f)));
        var overlay = new InterstitialOverlay { _closed = closed };
        var card = HostUi.Box(screen, "Card", new Vector2(560, 760), Vector2.Zero, HostUi.Cream, 32);
        HostUi.Box(card, "Banner", new Vector2(560, 300), new Vector2(0, 210), HostUi.DeepRed, 32);
        var coin = HostUi.Box(card, "Coin", new Vector2(170, 170), new Vector2(0, 210), HostUi.Gold, 85);
        HostUi.Label(coin, "Mark", "¥", new Vector2(140, 140), Vector2.Zero, 100, HostUi.DeepRed);
        coin.AddComponent<SpinningCoin>();
        HostUi.Label(card, "Title", HostTexts.InterstitialTitle, new Vector2(500, 70), new Vector2(0, -20), 48, HostUi.DeepRed);
        HostUi.Label(card, "Body", HostTexts.InterstitialBody, new Vector2(480, 120), new Vector2(0, -120), 30, HostUi.Ink);
        HostUi.Button(card, "Action", HostTexts.InterstitialAction, new Vector2(320, 84), new Vector2(0, -280), HostUi.DeepRed, HostUi.Cream,
            () => screen.World?.Log.Info("host: interstitial advertisement opened"));
        HostUi.Label(card, "Tag", HostTexts.AdTag, new Vector2(80, 36), new Vector2(56, 30), 22, HostUi.Grey, new Vector2(0, 0));
        overlay.CloseButton = HostUi.Button(card, "Close", "×", new Vector2(72, 72), new Vector2(-20, -20), new Color(0, 0, 0, 0.45f), Color.White,
            overlay.Close, new Vector2(1, 1));
        screen.AddComponent(overlay);
        return overlay;
    }

    public void Close()
    {
        if (Node.IsDestroyed) return;
        Node.Destroy();
        _closed();
    }
}
