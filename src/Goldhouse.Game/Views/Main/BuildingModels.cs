using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// The building model of each level: the level's art standing on its bottom edge, the crack overlay kept
/// invisible until a break, and the three clips its <see cref="BuildingController"/> plays.
/// </summary>
public static class BuildingModels
{
    /// <summary>Levels with art of their own; higher levels keep the last look.</summary>
    public const int ArtLevels = 30;

    public const string ShowClipName = "BuildingShow";
    public const string HideClipName = "BuildingHide";
    public const string BreakClipName = "BuildingBreak";
    public const string CrackName = "Crack";
    public const string HouseName = "Building";
    public const string GlowName = "Glow";

    /// <summary>How bright the light behind the house stands at the end of the hide and the start of the show.</summary>
    public const float ChargedGlow = 0.95f;

    public static readonly Vector2 ModelSize = new(420, 460);

    public static string SpriteOf(int level) =>
        "building_" + Math.Clamp(level, 1, ArtLevels).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A building table with one model per level from 1 to <paramref name="levels"/> (at least the art's levels).</summary>
    public static BuildingConfig Table(SpriteAtlas atlas, int levels)
    {
        var config = new BuildingConfig();
        for (var level = 1; level <= Math.Max(levels, ArtLevels); level++)
        {
            var l = level;
            config.BuildingItems.Add(new BuildingConfig.BuildingItem { Level = l, Model = () => Create(atlas, l) });
        }
        return config;
    }

    /// <summary>A fresh model for a level, anchored by its bottom centre so it grows from the ground.</summary>
    public static Node Create(SpriteAtlas atlas, int level)
    {
        var root = new Node("Building_" + level.ToString(CultureInfo.InvariantCulture))
        {
            Size = ModelSize,
            Anchor = new Vector2(0.5f, 0),
            Pivot = new Vector2(0.5f, 0),
        };
        var ui = new UiBuilder(root, atlas);
        // light behind the house: it gathers while the level-up is asked for and bursts as the new house grows,
        // so the swap of models happens inside the flash and the street never stands empty
        ui.Child(GlowName, 0, 20, 620, 620, g => g.Image("reward_glow").With(n => n.Alpha = 0))
          .Cover(HouseName, h => h.Image(SpriteOf(level)))
          .Cover(CrackName, c => c.Image("building_break").With(n => n.Alpha = 0));

        var show = ShowClip();
        var hide = HideClip();
        var broken = BreakClip();
        var house = root.AddComponent(new Animation());
        house.AddClip(show).AddClip(hide).AddClip(broken);
        root.AddComponent(new BuildingController { House = house, ShowClip = show, HideClip = hide, BreakClip = broken });
        return root;
    }

    // grows out of the gathered light, overshoots and settles while the light bursts outwards and fades
    private static AnimationClip ShowClip()
    {
        var clip = new AnimationClip(ShowClipName, 0.6f);
        clip.Track(AnimatedProperty.Scale)
            .Key(0, new Vector2(0.8f, 0.8f), Ease.OutQuad)
            .Key(0.25f, new Vector2(1.1f, 1.1f), Ease.InOutQuad)
            .Key(0.42f, new Vector2(0.94f, 1.04f), Ease.InOutQuad)
            .Key(0.6f, Vector2.One);
        clip.Track(AnimatedProperty.Alpha).Key(0, 0.6f).Key(0.08f, 1f);
        clip.Track(AnimatedProperty.Position).Key(0, Vector2.Zero);
        clip.Track(AnimatedProperty.Alpha, CrackName).Key(0, 0f);
        clip.Track(AnimatedProperty.Alpha, GlowName).Key(0, ChargedGlow, Ease.OutQuad).Key(0.6f, 0f);
        clip.Track(AnimatedProperty.Scale, GlowName).Key(0, Vector2.One, Ease.OutQuad).Key(0.6f, new Vector2(1.5f));
        return clip;
    }

    // squashes a little, then gathers itself in a rising light and stays there, lit, until the new house
    // takes its place (the level-up's reply may take a moment)
    private static AnimationClip HideClip()
    {
        var clip = new AnimationClip(HideClipName, 0.4f);
        clip.Track(AnimatedProperty.Scale)
            .Key(0, Vector2.One, Ease.OutQuad)
            .Key(0.1f, new Vector2(1.06f, 0.94f), Ease.InOutQuad)
            .Key(0.4f, new Vector2(0.8f, 0.8f));
        clip.Track(AnimatedProperty.Alpha).Key(0, 1f).Key(0.4f, 0.6f);
        clip.Track(AnimatedProperty.Alpha, GlowName).Key(0, 0f, Ease.OutQuad).Key(0.4f, ChargedGlow);
        clip.Track(AnimatedProperty.Scale, GlowName).Key(0, new Vector2(0.6f), Ease.OutQuad).Key(0.4f, Vector2.One);
        return clip;
    }

    // shakes, cracks, then slumps into a heap of rubble that stays until the next model replaces it
    private static AnimationClip BreakClip()
    {
        var clip = new AnimationClip(BreakClipName, 1.5f);
        var shake = clip.Track(AnimatedProperty.Position);
        for (var i = 0; i <= 12; i++)
        {
            var x = i == 12 ? 0 : (i % 2 == 0 ? -9f : 9f);
            shake.Key(i * 0.06f, new Vector2(x, 0));
        }
        clip.Track(AnimatedProperty.Alpha, CrackName).Key(0.1f, 0f).Key(0.4f, 1f);
        clip.Track(AnimatedProperty.Scale)
            .Key(0.8f, Vector2.One, Ease.InQuad)
            .Key(1.25f, new Vector2(1.12f, 0.28f), Ease.OutBounce)
            .Key(1.5f, new Vector2(1.1f, 0.32f));
        clip.Track(AnimatedProperty.Alpha).Key(0, 1f);
        clip.Track(AnimatedProperty.Alpha, GlowName).Key(0, 0f);
        return clip;
    }
}
