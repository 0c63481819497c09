using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Ui;

/// <summary>Sprite lookup in the interface atlas.</summary>
public sealed class AtlasManager : WorldService<AtlasManager>
{
#pragma warning disable IDE1006 // the atlas keeps the name the scenes know it by
    public SpriteAtlas? Atlas_UI { get; set; }
#pragma warning restore IDE1006

    /// <summary>The sprite of that name, or null for an empty name or one the atlas lacks.</summary>
    public Sprite? GetSprite(string? spriteName) =>
        string.IsNullOrEmpty(spriteName) ? null : Atlas_UI?.Get(spriteName);
}
