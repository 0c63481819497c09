/*
 * Builds the settings card as a tree of nodes and hands the parts that must respond or change to a
 * new SettingView through callbacks. Build places the rows itself and leaves the repeated shapes
 * to VolumeRow and OnOffRow, which return their nodes and components through the delegates passed
 * in. BindEvent later attaches handlers to those properties, and InitInfo fills in the switch
 * looks, slider values and player id when the view is entered. A property left unassigned here
 * would therefore fail there, not during the build.
 */
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class SettingView
{
    /// <summary>
    /// Positions are offsets from the parent's centre with y upwards, so the card runs from -310 to
    /// 310 across and from -560 to 560 in height.
    /// </summary>
    private const float CardWidth = 620;
    private const float CardHeight = 1120;
    /// <summary>
    /// Leaves a margin of 40 on both sides of the card: (620 - 540) / 2.
    /// </summary>
    private const float RowWidth = 540;
    private const float RowHeight = 92;
    private const float SliderWidth = 260;

    private static readonly TextStyle OnText = new TextStyle(30, Color.White) { Bold = true }.Outlined(2, Palette.DarkGreen);
    private static readonly TextStyle PercentText = new(26, Palette.Brown) { Align = TextAlign.Right };
    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle KeysText = new(24, Palette.Brown) { Wrap = true, LineSpacing = 1.35f, Align = TextAlign.Left };

    /// <summary>The settings card: sound switch, the two volumes, the player id with its copy button, the version,
    /// the keyboard's keys, the store-full notice switch, the about button and the about panel over them.</summary>
    public static SettingView Build(UiBuilder layer)
    {
        // Created before the tree so that the callbacks below can capture it and fill its
        // properties.
        var view = new SettingView();
        ViewLook.View(layer, ViewNames.Setting, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 0, CardWidth, CardHeight, "ui_setting_title", card =>
            {
                SocialLook.CloseButton(card, CardWidth, CardHeight, keep: n => view.Close = n);
                // The row is 100 high and spans 310 to 410, which leaves 9 above the music row's
                // top edge at 301. The looks arrive with the selected one first, the order
                // SetToggleStates relies on.
                OnOffRow(card, "SoundRow", 360, RowHeight + 8, "ui_sound", (on, off, onLooks, offLooks) =>
                    (view.On, view.Off, view.VolumeOn, view.VolumeOff) = (on, off, onLooks, offLooks));
                // The slider and the percent text must belong to the same channel: BindEvent ties
                // MusicSlider to the music volume, and ShowPercent writes its value into
                // MusicPercent.
                VolumeRow(card, "MusicRow", 255, "ui_music_volume", s => view.MusicSlider = s, t => view.MusicPercent = t);
                VolumeRow(card, "EffectsRow", 155, "ui_effects_volume", s => view.EffectsSlider = s, t => view.EffectsPercent = t);
                // InitInfo writes the id here, or a dash when the player has none, and OnCopyId
                // reads this same text back, so whatever is displayed is what gets copied. The
                // dash is not copied.
                card.Child("IdRow", 0, 55, RowWidth, RowHeight, row => row
                    .Plate(SocialLook.Band, 20)
                    .Child("Label", -170, 0, 160, 50, l => l.Text("ui_player_id", SocialLook.LabelText))
                    .Child("IDInfo", 20, 0, 240, 50, t => t.Literal("", SocialLook.ValueText).Keep<Text>(x => view.IDInfo = x))
                    .Child("Copy", 208, 0, 104, 60, b => b
                        .Image(ViewLook.ButtonSprite).Button()
                        .Cover("Label", l => l.Text("ui_copy", SmallButtonText))
                        .Keep(n => view.CopyId = n)));
                // The version is written once during the build and no reference is kept, since
                // nothing refreshes it later.
                card.Child("VersionRow", 0, -45, RowWidth, RowHeight, row => row
                    .Plate(SocialLook.Band, 20)
                    .Child("Label", -170, 0, 160, 50, l => l.Text("ui_version", SocialLook.LabelText))
                    .Child("Value", 90, 0, 320, 50, t => t.Literal(GameVersion.Text, SocialLook.ValueText)));
                // Taller than the other rows: 180 around -195 spans -285 to -105, between the
                // version row's foot at -91 and the notice row's top at -299. Changing its height
                // means moving the rows below it.
                card.Child("KeysRow", 0, -195, RowWidth, 180, row => row
                    .Plate(SocialLook.Band, 20)
                    .Child("Heading", -170, 56, 160, 44, h => h.Text("ui_keys", SocialLook.LabelText))
                    .Child("Text", 0, -20, RowWidth - 48, 110, t => t.Text("ui_keys_text", KeysText)));
                // Uses the same switch as sound, but its presses reach ChangeFullNotice, which
                // writes the choice to the device store.
                OnOffRow(card, "NoticeRow", -345, RowHeight, "ui_full_notice", (on, off, onLooks, offLooks) =>
                    (view.NoticeOn, view.NoticeOff, view.NoticeOnLooks, view.NoticeOffLooks) = (on, off, onLooks, offLooks));
                // InitInfo hides this button when the shield manager reports IsYYB; the statistics
                // button beside it then keeps its place at 145.
                ViewLook.GoldButton(card, "InfoBtn", -145, -455, 260, 92, "ui_about", b => b.Keep(n => view.InfoBtn = n));
                ViewLook.GoldButton(card, "StatsBtn", 145, -455, 260, 92, "ui_stats", b => b.Keep(n => view.StatsBtn = n));
                // Added last so that it lies over the rows and buttons. At 560 by 1020, centred on
                // -24, it spans -534 to 486 and leaves the top of the card uncovered.
                card.Child("InfoContent", 0, -24, CardWidth - 60, CardHeight - 100, info =>
                {
                    // The blocker keeps presses on the panel from reaching the controls
                    // underneath. The panel starts hidden, and InitInfo hides it again on entry,
                    // so settings never open on the about text.
                    info.Plate(Palette.Cream, 24)
                        .Blocker()
                        .Keep(n => view.InfoContent = n)
                        .Child("Heading", 0, 300, 400, 50, h => h.Text("ui_about", SocialLook.HeadingText with { Align = TextAlign.Center, Size = 34 }))
                        .Child("Text", 0, 60, CardWidth - 120, 400, t => t.Text("ui_about_text", SocialLook.ParagraphText with { Size = 27 }))
                        .Hidden();
                    // Must stay inside the panel: it is then shown only while the panel is, which
                    // lets OnBack press it first and otherwise fall through to Close.
                    ViewLook.GoldButton(info, "InfoBackBtn", 0, -360, 260, 84, "ui_back", b => b.Keep(n => view.InfoBackBtn = n));
                });
            });
        });
        return view;
    }

    // a label, a slider the player drags (a coin on a gold track) and the value in percent
    private static void VolumeRow(UiBuilder card, string name, float y, string labelKey, Action<Slider> slider, Action<Text> percent) =>
        card.Child(name, 0, y, RowWidth, RowHeight, row => row
            .Plate(SocialLook.Band, 20)
            .Child("Label", -170, 0, 160, 50, l => l.Text(labelKey, SocialLook.LabelText))
            // the coin at 100 % stays clear of the percent beside it
            .Child("Slider", 25, 0, SliderWidth, 30, bar =>
            {
                // Filled by the Keep callbacks of the two children below, which have to run before
                // the Slider is created from them.
                Node fillNode = null!, handle = null!;
                bar.Image("progress_bg")
                    .Cover("Fill", f => f.Image("progress_fill").Keep<Image>(fill =>
                    {
                        // Horizontal fill reveals the bar by a fraction of its width. The full
                        // amount set here is only a start, as InitInfo sets the slider's real
                        // value.
                        fill.FillMethod = FillMethod.Horizontal;
                        fill.FillAmount = 1;
                        fillNode = fill.Node;
                    }))
                    .Child("Handle", 0, 0, 52, 52, h => h.Image("coin").Keep(n => handle = n));
                // Whole steps from 0 to 100 make the value a percentage: SetVolume divides it by
                // 100, so 35 becomes a volume of 0.35, and ShowPercent can cast it to int without
                // losing anything.
                slider(bar.Node.AddComponent(new Slider { Fill = fillNode, Handle = handle, WholeNumbers = true, Min = 0, Max = 100 }));
            })
            .Child("Percent", 230, 0, 70, 44, t => t.Literal("", PercentText).With(n => percent(n.GetComponent<Text>()!))));

    // a switch: its label, then an on and an off button, each with a selected and an unselected look
    private static void OnOffRow(UiBuilder card, string name, float y, float height, string labelKey, Action<Node, Node, Node[], Node[]> keep)
    {
        // Assigned by the callbacks while the row is built, then passed on together once Child has
        // returned.
        Node on = null!, off = null!, onSelected = null!, onUnselected = null!, offSelected = null!, offUnselected = null!;
        card.Child(name, 0, y, RowWidth, height, row => row
            .Plate(SocialLook.Band, 20)
            .Child("Label", -150, 0, 180, 50, l => l.Text(labelKey, SocialLook.LabelText))
            .Child("On", 40, 0, 140, 76, b => b
                .Button()
                .Keep(n => on = n)
                .Cover("Selected", s => Look(s, "btn_green", "ui_sound_on", OnText).Keep(n => onSelected = n))
                .Cover("Unselected", s => Look(s, "btn_gray", "ui_sound_on", SocialLook.GrayButtonText).Keep(n => onUnselected = n)))
            .Child("Off", 180, 0, 140, 76, b => b
                .Button()
                .Keep(n => off = n)
                .Cover("Selected", s => Look(s, "btn_red", "ui_sound_off", SocialLook.LightButtonText).Keep(n => offSelected = n))
                .Cover("Unselected", s => Look(s, "btn_gray", "ui_sound_off", SocialLook.GrayButtonText).Keep(n => offUnselected = n))));
        // Element 0 has to be the selected look and element 1 the unselected one, because
        // SetToggleStates picks by index. With sound on it shows index 0 of the On pair and index
        // 1 of the Off pair; until it runs, neither look has been hidden.
        keep(on, off, [onSelected, onUnselected], [offSelected, offUnselected]);
    }

    /// <summary>
    /// Fills the button with a sprite and lays the label over it. Both looks of a button pass the
    /// same label key, so only colour and style tell them apart.
    /// </summary>
    private static UiBuilder Look(UiBuilder look, string sprite, string labelKey, TextStyle style) =>
        look.Image(sprite).Cover("Label", l => l.Text(labelKey, style));
}
