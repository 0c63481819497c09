/*
 * Indexes sprites by exact, case-sensitive name at construction, so each lookup is one dictionary
 * read that yields null for an unknown name.
 */
namespace Goldhouse.Engine;

/// <summary>The interface's sprites by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(IEnumerable<Sprite> sprites)
    {
        // Assigning through the indexer lets a repeated name replace the earlier sprite, where Add
        // would throw.
        foreach (var s in sprites) _sprites[s.Name] = s;
    }

    public int Count => _sprites.Count;

    public IEnumerable<Sprite> All => _sprites.Values;

    public Sprite? Get(string? name) =>
        string.IsNullOrEmpty(name) ? null : _sprites.GetValueOrDefault(name);
}
