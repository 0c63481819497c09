using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// Pieces the reward popups share on top of the common card: the slowly turning light behind the reward,
/// the green video button with its play badge, the plain gold and gray buttons and the round close button.
/// </summary>
internal static class PopupLook
{
    public const string GlowClip = "turn";

    /// <summary>Seconds of one turn of the light behind a reward.</summary>
    public const float GlowTurn = 8f;

    public static readonly TextStyle AmountText = new TextStyle(56, Palette.Gold) { Bold = true }.Outlined(3, Palette.Brown);
    public static readonly TextStyle CashText = new TextStyle(60, Palette.DeepRed) { Bold = true }.Outlined(3, Palette.LightGold);
    public static readonly TextStyle NoteText = new(24, Palette.Brown);
    public static readonly TextStyle PocketText = new TextStyle(28, Palette.LightGold) { Bold = true }.Outlined(2, Palette.DarkRed);
    public static readonly TextStyle BadgeText = new TextStyle(24, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    public static readonly TextStyle LightButtonText = new TextStyle(32, Color.White) { Bold = true }.Outlined(2, Palette.DarkGreen);

    /// <summary>The light rays behind a reward, turning for as long as the popup is open.</summary>
    public static UiBuilder Glow(UiBuilder parent, float x, float y, float size)
    {
        var clip = new AnimationClip(GlowClip, GlowTurn, loop: true);
        clip.Track(AnimatedProperty.Rotation).Key(0, 0f).Key(GlowTurn, -360f);
        return parent.Child("Glow", x, y, size, size, g => g
            .Image("reward_glow", new Color(1, 1, 1, 0.85f))
            .Add(new Animation { PlayAutomatically = true }.AddClip(clip)));
    }

    /// <summary>The primary button of a reward that needs a video: green, with the play badge at its left.</summary>
    public static UiBuilder VideoButton(UiBuilder parent, string name, float x, float y, float w, float h, string labelKey,
        string? badgePattern = null, Action<UiBuilder>? keep = null, Action<TextFiller>? keepBadge = null)
    {
        return parent.Child(name, x, y, w, h, b =>
        {
            keep?.Invoke(b);
            b.Image("btn_green").Button()
                .Child("Video", -w / 2 + 40, 2, 48, 48, i => i.Image("video_icon"))
                .Child("Label", 22, 0, w - 90, h, l => l.Text(labelKey, LightButtonText with { ShrinkToFit = true }));
            if (badgePattern is not null)
                b.Child("Reward", w / 2 - 18, h / 2 - 6, 76, 40, r => r
                    .Plate(Palette.DeepRed, 20)
                    .Pattern(badgePattern, BadgeText, 2)
                    .With(n => keepBadge?.Invoke(n.GetComponent<TextFiller>()!)));
        });
    }

    /// <summary>A plain gold button (the secondary take, or the only close).</summary>
    public static UiBuilder GoldButton(UiBuilder parent, string name, float x, float y, float w, float h, string labelKey,
        Action<UiBuilder>? keep = null) =>
        ViewLook.GoldButton(parent, name, x, y, w, h, labelKey, keep);

    /// <summary>A quieter gray button for the take that gives up the bonus.</summary>
    public static UiBuilder GrayButton(UiBuilder parent, string name, float x, float y, float w, float h, string labelKey,
        Action<UiBuilder>? keep = null) =>
        parent.Child(name, x, y, w, h, b => b
            .With(_ => keep?.Invoke(b))
            .Image("btn_gray")
            .Button()
            .Cover("Label", l => l.Text(labelKey, ViewLook.ButtonText with { Color = Color.White, OutlineColor = Palette.Brown, ShrinkToFit = true })));

    /// <summary>The round close button, usually on a card's top-right corner.</summary>
    public static UiBuilder CloseButton(UiBuilder parent, string name, float x, float y, Action<UiBuilder>? keep = null) =>
        parent.Child(name, x, y, 64, 64, b =>
        {
            b.Image("btn_close").Button();
            keep?.Invoke(b);
        });
}
