/*
 * Holds the demo page's sprites in two halves tied together by name: Atlas declares each sprite's
 * size and nine-slice borders, and Svgs supplies the drawing as SVG bytes. DemoGame hands out both
 * and looks sprites up in Atlas while building its scene. A sprite added or renamed in one half
 * needs the same change in the other.
 */
using System.Text;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Demo;

/// <summary>The few sprites of the renderer's demo page, drawn in the game's red and gold.</summary>
internal static class DemoArt
{
    /// <summary>
    /// Each size repeats the width and height of the SVG with the same name. The insets must cover
    /// the rounded corners so that stretching leaves them alone: the card's corner runs from x 12
    /// over a radius of 30 to 42, inside its inset of 48, which leaves a middle of 64 to stretch.
    /// The button's round ends reach 2 + 40 = 42, inside 44, with 112 between them.
    /// </summary>
    public static readonly SpriteAtlas Atlas = new(
    [
        new Sprite("demo_bg", 720, 1280),
        new Sprite("demo_card", 160, 160, Insets.All(48)),
        new Sprite("demo_button", 200, 88, new Insets(44, 0, 44, 0)),
        new Sprite("demo_coin", 128, 128),
        new Sprite("demo_ring", 200, 200),
    ]);

    /// <summary>
    /// Each call encodes the strings into new arrays. The raw literals drop the indentation they
    /// share with their closing quotes, so every document starts right at its svg tag.
    /// </summary>
    public static IReadOnlyList<(string Name, byte[] Svg)> Svgs() =>
    [
        ("demo_bg", Utf8("""
            <svg xmlns="http://www.w3.org/2000/svg" width="720" height="1280" viewBox="0 0 720 1280">
              <defs><linearGradient id="g" x1="0" y1="0" x2="0" y2="1">
                <stop offset="0" stop-color="#d8322a"/><stop offset="1" stop-color="#6e0f12"/></linearGradient>
                <radialGradient id="glow" cx="0.5" cy="0.25" r="0.5">
                <stop offset="0" stop-color="#ffd76a" stop-opacity="0.55"/><stop offset="1" stop-color="#ffd76a" stop-opacity="0"/></radialGradient></defs>
              <rect width="720" height="1280" fill="url(#g)"/>
              <rect width="720" height="1280" fill="url(#glow)"/>
              <g fill="#ffce4f" opacity="0.18">
                <circle cx="90" cy="980" r="60"/><circle cx="640" cy="1120" r="90"/><circle cx="600" cy="140" r="40"/>
              </g>
            </svg>
            """)),
        ("demo_card", Utf8("""
            <svg xmlns="http://www.w3.org/2000/svg" width="160" height="160" viewBox="0 0 160 160">
              <defs><filter id="s" x="-20%" y="-20%" width="140%" height="140%">
                <feGaussianBlur stdDeviation="6"/></filter></defs>
              <rect x="14" y="18" width="132" height="132" rx="30" fill="#3a0608" opacity="0.45" filter="url(#s)"/>
              <rect x="12" y="10" width="136" height="136" rx="30" fill="#fff7e6"/>
              <rect x="12" y="10" width="136" height="136" rx="30" fill="none" stroke="#f2b64a" stroke-width="4"/>
            </svg>
            """)),
        ("demo_button", Utf8("""
            <svg xmlns="http://www.w3.org/2000/svg" width="200" height="88" viewBox="0 0 200 88">
              <defs><linearGradient id="b" x1="0" y1="0" x2="0" y2="1">
                <stop offset="0" stop-color="#ffe07a"/><stop offset="1" stop-color="#f19a1c"/></linearGradient></defs>
              <rect x="2" y="6" width="196" height="80" rx="40" fill="#a3400c"/>
              <rect x="2" y="2" width="196" height="78" rx="39" fill="url(#b)"/>
              <rect x="16" y="8" width="168" height="24" rx="12" fill="#ffffff" opacity="0.35"/>
            </svg>
            """)),
        ("demo_coin", Utf8("""
            <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
              <circle cx="64" cy="64" r="60" fill="#c97a10"/>
              <circle cx="64" cy="60" r="58" fill="#ffcf3f"/>
              <circle cx="64" cy="60" r="44" fill="none" stroke="#e89a1a" stroke-width="6"/>
              <path d="M46 36 L64 60 L82 36 M64 60 L64 90 M48 64 H80 M48 76 H80" stroke="#b5620b" stroke-width="8"
                    fill="none" stroke-linecap="round" stroke-linejoin="round"/>
            </svg>
            """)),
        ("demo_ring", Utf8("""
            <svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">
              <circle cx="100" cy="100" r="84" fill="none" stroke="#ffd35a" stroke-width="28"/>
              <circle cx="100" cy="100" r="84" fill="none" stroke="#ffffff" stroke-width="6" opacity="0.5"/>
            </svg>
            """)),
    ];

    /// <summary>
    /// GetBytes adds no byte order mark, so the first byte is the opening bracket of the svg tag.
    /// </summary>
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}
