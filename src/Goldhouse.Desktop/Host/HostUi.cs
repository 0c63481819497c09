/*
 * Creates the nodes, images, labels and buttons from which the host's overlays are put together.
 * Box and Label are the base pieces: Button is a Box with a Label inside, Headline a Label with
 * bold and outline set. Apart from Screen, each builder attaches its node to the given parent and
 * returns the node or component, so callers can adjust it afterwards. No state is kept here beyond
 * the shared colours.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;

namespace Goldhouse.Desktop.Host;

/// <summary>Small builders for the host's overlays; positions are canvas units from the parent's anchor point.</summary>
internal static class HostUi
{
    /// <summary>
    /// The alpha of 0.86 lets a little of the game show through; the login dialog and the poster
    /// pass lighter blacks of their own.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 0.86f);
    public static readonly Color Gold = Color.Hex("#F6C343");
    public static readonly Color DeepRed = Color.Hex("#B3261E");
    public static readonly Color Cream = Color.Hex("#FFF6E0");
    public static readonly Color Ink = Color.Hex("#3B2A1A");
    public static readonly Color Grey = Color.Hex("#8A8A8A");
    public static readonly Color MessengerGreen = Color.Hex("#07C160");
    public static readonly Color LightGold = Color.Hex("#FFE58A");
    public static readonly Color DarkRed = Color.Hex("#7A0E12");
    public static readonly Color Chip = new(0, 0, 0, 0.45f);

    /// <summary>A full-screen dark layer that swallows every press below it.</summary>
    public static Node Screen(string name, Color color)
    {
        // The node is returned without a parent, so the caller must add it to one; Stretch takes
        // the place of a size.
        var node = new Node(name) { Stretch = true };
        node.AddComponent(new Image { Color = color });
        node.AddComponent<Blocker>();
        return node;
    }

    public static Node Box(Node parent, string name, Vector2 size, Vector2 position, Color color, float corner = 0, Vector2? anchor = null)
    {
        // Without an anchor the position counts from the parent's centre, (0.5, 0.5); a corner
        // such as (1, 1) makes negative offsets point inwards.
        var node = parent.AddChild(new Node(name) { Size = size, LocalPosition = position, Anchor = anchor ?? new Vector2(0.5f) });
        node.AddComponent(new Image { Color = color, CornerRadius = corner });
        return node;
    }

    /// <summary>One of the game's sprites, kept to its aspect inside <paramref name="size"/>: the ad network shows
    /// the advertised game's own art.</summary>
    public static Node Picture(Node parent, string name, string sprite, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        // A sprite name missing from the atlas throws here, so a misspelt name shows up when the
        // overlay is built and not as a blank picture.
        var node = parent.AddChild(new Node(name) { Size = size, LocalPosition = position, Anchor = anchor ?? new Vector2(0.5f) });
        node.AddComponent(new Image
        {
            Sprite = GameAssets.Atlas.Get(sprite) ?? throw new InvalidOperationException($"the game's art has no sprite '{sprite}'"),
            PreserveAspect = true,
        });
        return node;
    }

    /// <summary>A bold label with an outline, for headlines over busy art.</summary>
    public static Text Headline(Node parent, string name, string value, Vector2 size, Vector2 position, float fontSize, Color color, Color outline, float outlineWidth = 3)
    {
        var text = Label(parent, name, value, size, position, fontSize, color);
        text.Bold = true;
        text.OutlineColor = outline;
        text.OutlineWidth = outlineWidth;
        return text;
    }

    public static Text Label(Node parent, string name, string value, Vector2 size, Vector2 position, float fontSize, Color color, Vector2? anchor = null)
    {
        var node = parent.AddChild(new Node(name) { Size = size, LocalPosition = position, Anchor = anchor ?? new Vector2(0.5f) });
        // Wrapping is on by default; callers that need a single line, such as the video's
        // countdown, switch it off on the returned text.
        return node.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Wrap = true });
    }

    public static Button Button(Node parent, string name, string label, Vector2 size, Vector2 position, Color color, Color textColor, Action onClick, Vector2? anchor = null)
    {
        // A corner radius of half the height gives fully rounded ends: 38 for a button 76 high.
        var node = Box(parent, name, size, position, color, size.Y / 2, anchor);
        node.GetComponent<Image>()!.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The font is half the button's height but at most 32: 60 high gives 30, 76 high gives 32
        // and not 38. InterstitialOverlay finds this child by the name "Label" to enlarge its
        // cross, so a rename would silently lose that.
        Label(node, "Label", label, size, Vector2.Zero, MathF.Min(32, size.Y * 0.5f), textColor);
        return button;
    }
}
