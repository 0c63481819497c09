using Goldhouse.Engine;

namespace Goldhouse.Game.Scenes;

/// <summary>The red and gold palette the art is drawn in, for texts and plain plates.</summary>
public static class Palette
{
    public static readonly Color Brown = Color.Hex("#7A3B12");
    public static readonly Color DeepRed = Color.Hex("#C8102E");
    public static readonly Color DarkRed = Color.Hex("#9E0B22");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color LightGold = Color.Hex("#FFE58A");
    public static readonly Color Cream = Color.Hex("#FFF4D6");
    public static readonly Color DarkGreen = Color.Hex("#2E6B1F");
    public static readonly Color Dim = new(0.12f, 0.04f, 0.02f, 0.62f);
    public static readonly Color TipBack = new(0.16f, 0.06f, 0.03f, 0.82f);
}
