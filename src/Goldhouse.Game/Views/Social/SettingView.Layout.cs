using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class SettingView
{
    private const float CardWidth = 600;
    private const float CardHeight = 620;
    private const float RowWidth = 520;

    private static readonly TextStyle OnText = new TextStyle(30, Color.White) { Bold = true }.Outlined(2, Palette.DarkGreen);

    /// <summary>The settings card: the sound row, the id row, the about button and the about panel over them.</summary>
    public static SettingView Build(UiBuilder layer)
    {
        var view = new SettingView();
        ViewLook.View(layer, ViewNames.Setting, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 0, CardWidth, CardHeight, "ui_setting_title", card =>
            {
                SocialLook.CloseButton(card, CardWidth, CardHeight, keep: n => view.Close = n);
                Node onSelected = null!, onUnselected = null!, offSelected = null!, offUnselected = null!;
                card.Child("SoundRow", 0, 140, RowWidth, 110, row => row
                    .Plate(SocialLook.Band, 20)
                    .Child("Label", -150, 0, 180, 50, l => l.Text("ui_sound", SocialLook.LabelText))
                    .Child("On", 40, 0, 140, 76, b => b
                        .Button()
                        .Keep(n => view.On = n)
                        .Cover("Selected", s => Look(s, "btn_green", "ui_sound_on", OnText).Keep(n => onSelected = n))
                        .Cover("Unselected", s => Look(s, "btn_gray", "ui_sound_on", SocialLook.GrayButtonText).Keep(n => onUnselected = n)))
                    .Child("Off", 180, 0, 140, 76, b => b
                        .Button()
                        .Keep(n => view.Off = n)
                        .Cover("Selected", s => Look(s, "btn_red", "ui_sound_off", SocialLook.LightButtonText).Keep(n => offSelected = n))
                        .Cover("Unselected", s => Look(s, "btn_gray", "ui_sound_off", SocialLook.GrayButtonText).Keep(n => offUnselected = n))));
                view.VolumeOn = [onSelected, onUnselected];
                view.VolumeOff = [offSelected, offUnselected];
                card.Child("IdRow", 0, 10, RowWidth, 110, row => row
                    .Plate(SocialLook.Band, 20)
                    .Child("Label", -150, 0, 180, 50, l => l.Text("ui_player_id", SocialLook.LabelText))
                    .Child("IDInfo", 90, 0, 300, 50, t => t.Literal("", SocialLook.ValueText).Keep<Text>(x => view.IDInfo = x)));
                ViewLook.GoldButton(card, "InfoBtn", 0, -140, 320, 92, "ui_about", b => b.Keep(n => view.InfoBtn = n));
                card.Child("InfoContent", 0, -24, CardWidth - 60, CardHeight - 100, info =>
                {
                    info.Plate(Palette.Cream, 24)
                        .Blocker()
                        .Keep(n => view.InfoContent = n)
                        .Child("Heading", 0, 200, 400, 50, h => h.Text("ui_about", SocialLook.HeadingText with { Align = TextAlign.Center, Size = 34 }))
                        .Child("Text", 0, 10, CardWidth - 120, 300, t => t.Text("ui_about_text", SocialLook.ParagraphText with { Size = 27 }))
                        .Hidden();
                    ViewLook.GoldButton(info, "InfoBackBtn", 0, -190, 260, 84, "ui_back", b => b.Keep(n => view.InfoBackBtn = n));
                });
            });
        });
        return view;
    }

    private static UiBuilder Look(UiBuilder look, string sprite, string labelKey, TextStyle style) =>
        look.Image(sprite).Cover("Label", l => l.Text(labelKey, style));
}
