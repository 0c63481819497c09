/*
 * Walks each root's node tree recursively, adding image and particle sprite names to one shared
 * set.
 */
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Rendering;

/// <summary>The atlas sprites a world's nodes show right now: what a first screen needs drawn.</summary>
public static class SpriteNames
{
    public static IReadOnlySet<string> Of(World world)
    {
        // A sprite shown by several nodes is kept once; names differing in case stay separate.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in world.Roots) Collect(root, names);
        return names;
    }

    private static void Collect(Node node, HashSet<string> names)
    {
        foreach (var c in node.Components)
        {
            // A null Sprite fails the pattern, and one with its own Texture is left out.
            if (c is Engine.Image { Sprite: { Texture: null } image }) names.Add(image.Name);
            else if (c is ParticleEmitter { Sprite: { Texture: null } particle }) names.Add(particle.Name);
        }
        foreach (var child in node.Children) Collect(child, names);
    }
}
