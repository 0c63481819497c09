using Goldhouse.Engine;

namespace Goldhouse.Game.Assets;

/// <summary>Nine-slice borders of the plates that stretch (left, top, right, bottom, in sprite pixels),
/// as the art notes list them; every other sprite is drawn whole.</summary>
public static class SpriteBorders
{
    private static readonly Dictionary<string, Insets> Table = new(StringComparer.Ordinal)
    {
        ["btn_gold"] = new(40, 40, 40, 40),
        ["btn_gray"] = new(40, 40, 40, 40),
        ["btn_green"] = new(40, 40, 40, 40),
        ["btn_red"] = new(40, 40, 40, 40),
        ["guide_ring"] = new(40, 40, 40, 40),
        ["guide_spot"] = new(90, 90, 90, 90),
        ["panel"] = new(44, 44, 44, 48),
        ["progress_bg"] = new(18, 16, 18, 16),
        ["progress_fill"] = new(18, 16, 18, 16),
    };

    public static IReadOnlyDictionary<string, Insets> All => Table;

    public static Insets For(string sprite) => Table.GetValueOrDefault(sprite, Insets.None);
}
