using Goldhouse.Engine;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>
/// The faces of league players without a photo (the seeded players, and real ones who never set one):
/// one of the game's own heads, always the same for the same name.
/// </summary>
public static class BrainFaces
{
    public const string SpritePrefix = "brain_head_";
    public const int Count = 6;

    public static Sprite? For(IReadOnlyList<Sprite> faces, string? name)
    {
        if (faces.Count == 0) return null;
        // FNV-1a: string.GetHashCode changes from run to run
        var h = 2166136261u;
        foreach (var c in name ?? "")
            h = unchecked((h ^ c) * 16777619u);
        return faces[(int)(h % (uint)faces.Count)];
    }
}
