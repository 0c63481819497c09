/*
 * Builds the bottom feed advertisement in one static call from HostUi pieces and returns the
 * banner node, so the caller holds what it needs to remove it.
 */
using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>The feed advertisement: a banner along the bottom edge that leaves the rest of the screen usable.</summary>
internal static class FeedBanner
{
    public const string NodeName = "HostFeedAd";

    public static Node Build(Node parent)
    {
        // Anchor and pivot are both bottom centre, so the banner's lower edge sits on the
        // parent's.
        var banner = parent.AddChild(new Node(NodeName) { Size = new Vector2(720, 128), Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0) });
        banner.AddComponent(new Image { Color = HostUi.Cream, RaycastTarget = true });
        // The banner reaches 64 units above its centre; 8 high at 60, the stripe covers 56 to 64,
        // flush with the top edge.
        HostUi.Box(banner, "Stripe", new Vector2(720, 8), new Vector2(0, 60), HostUi.Gold);
        HostUi.Picture(banner, "Coin", "gold_icon", new Vector2(84, 84), new Vector2(80, 0), new Vector2(0, 0.5f));
        var slogan = HostUi.Label(banner, "Slogan", HostTexts.FeedSlogan, new Vector2(520, 60), new Vector2(40, 0), 30, HostUi.Ink);
        slogan.Align = TextAlign.Left;
        slogan.Bold = true;
        HostUi.Label(banner, "Tag", HostTexts.AdTag, new Vector2(70, 30), new Vector2(-45, 40), 20, HostUi.Grey, new Vector2(1, 0.5f));
        return banner;
    }
}
