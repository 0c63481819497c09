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
                SocialLook.CloseButton(card, CardWidth, CardHeight);
                card.Child("SoundRow", 0, 140, RowWidth, 110, row => row
                    .Plate(SocialLook.Band, 20)
                    .Child("Label", -150, 0, 180, 50, l => l.Text("ui_sound", SocialLook.LabelText))
                    .Child("On", 40, 0, 140, 76, b => b
                        .Button()
                        .Cover("Selected", s => Look(s, "btn_green", "ui_sound_on", OnText))
                        .Cover("Unselected", s => Look(s, "btn_gray", "ui_sound_on", SocialLook.GrayButtonText)))
                    .Child("Off", 180, 0, 140, 76, b => b
                        .Button()
                        .Cover("Selected", s => Look(s, "btn_red", "ui_sound_off", SocialLook.LightButtonText))
                        .Cover("Unselected", s => Look(s, "btn_gray", "ui_sound_off", SocialLook.GrayButtonText))));
                card.Child("IdRow", 0, 10, RowWidth, 110, row => row
                    .Plate(SocialLook.Band, 20)
                    .Child("Label", -150, 0, 180, 50, l => l.Text("ui_player_id", SocialLook.LabelText))
                    .Child("IDInfo", 90, 0, 300, 50, t => t.Literal("", SocialLook.ValueText)));
                ViewLook.GoldButton(card, "InfoBtn", 0, -140, 320, 92, "ui_about");
                card.Child("InfoContent", 0, -24, CardWidth - 60, CardHeight - 100, info => info
                    .Plate(Palette.Cream, 24)
                    .Blocker()
                    .Child("Heading", 0, 200, 400, 50, h => h.Text("ui_about", SocialLook.HeadingText with { Align = TextAlign.Center, Size = 34 }))
                    .Child("Text", 0, 10, CardWidth - 120, 300, t => t.Text("ui_about_text", SocialLook.ParagraphText with { Size = 27 }))
                    .Hidden());
                ViewLook.GoldButton(SocialLook.GetBuilder(card, "InfoContent"), "InfoBackBtn", 0, -190, 260, 84, "ui_back");
            });

            view.Close = SocialLook.Get(v, "Pop/Close");
            view.On = SocialLook.Get(v, "Pop/SoundRow/On");
            view.Off = SocialLook.Get(v, "Pop/SoundRow/Off");
            view.VolumeOn = [SocialLook.Get(v, "Pop/SoundRow/On/Selected"), SocialLook.Get(v, "Pop/SoundRow/On/Unselected")];
            view.VolumeOff = [SocialLook.Get(v, "Pop/SoundRow/Off/Selected"), SocialLook.Get(v, "Pop/SoundRow/Off/Unselected")];
            view.IDInfo = SocialLook.Get<Text>(v, "Pop/IdRow/IDInfo");
            view.InfoBtn = SocialLook.Get(v, "Pop/InfoBtn");
            view.InfoContent = SocialLook.Get(v, "Pop/InfoContent");
            view.InfoBackBtn = SocialLook.Get(v, "Pop/InfoContent/InfoBackBtn");
        });
        return view;
    }

    private static void Look(UiBuilder look, string sprite, string labelKey, TextStyle style) =>
        look.Image(sprite).Cover("Label", l => l.Text(labelKey, style));
}
