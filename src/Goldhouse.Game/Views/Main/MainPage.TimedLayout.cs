using Goldhouse.Game.Views.Main.TimedRewards;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main;

public sealed partial class MainPage
{
    /// <summary>Height of the row of timed rewards, between the two button columns above the building.</summary>
    public const float RewardRowY = 362;

    /// <summary>Height the flying red pocket flies at, between the reward row and the marquee.</summary>
    public const float FlyY = 458;

    /// <summary>Centre of the two sky corners beside the level caption (mirrored for the right one).</summary>
    private const float SkyX = 183;

    private const int IncomeDigits = 4;

    private static readonly float[] RewardX = [-185, -62, 62, 185];

    private static readonly TextStyle RewardCaption = new TextStyle(20, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.Brown);
    private static readonly TextStyle CountDownStyle = new TextStyle(19, Palette.LightGold) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle ReadyTag = new TextStyle(17, Color.White) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle FloatingGold = new TextStyle(32, Palette.LightGold) { Bold = true }.Outlined(3, Palette.Brown);
    private static readonly TextStyle DigitStyle = new TextStyle(20, Palette.DarkRed) { Bold = true };
    private static readonly TextStyle SmallNote = new TextStyle(16, Palette.LightGold) { Bold = true, ShrinkToFit = true, Wrap = true };

    // a row of four rewards in the free band above the building; the notes in the two sky corners beside the caption
    private static RewardRowLook RowLook => new(RewardCaption, CountDownStyle, ReadyTag, Spinning);

    private static void TimedRewards(UiBuilder p, MainPage page)
    {
        page.GoldTap = GoldTap.Build(p, RewardX[0], RewardRowY, RowLook, FloatingGold);

        page.Online = OnlineReward.Build(p, RewardX[1], RewardRowY, RowLook);

        page.Shake = ShakeReward.Build(p, RewardX[2], RewardRowY, RowLook, ShakeIdle());

        page.LevelUpPocket = LevelUpRedPocket.Build(p, RewardX[3], RewardRowY, RowLook);

        // in the sky beside the level caption: yesterday's income per building, and the rain note
        p.Child("TipsContent", -SkyX, 226, 124, 40, tip =>
        {
            tip.Plate(Palette.TipBack, 14)
               .Keep(n => page.TipsContent = n)
               .Child("Label", -44, 0, 36, 30, t => t.Text("ui_yesterday_income", SmallNote));
            for (var i = 0; i < IncomeDigits; i++)
                tip.Child("Digit" + i, -14 + i * 20, 0, 18, 28, d => d
                    .Plate(Palette.Cream, 4)
                    .Child("Text", 0, 0, 18, 28, t => t.Literal("0", DigitStyle).Keep<Text>(page.TodayPerMoney.Add)));
        });
        page.NoticesAndRain = NoticesAndRain.Build(p, SkyX, 227, SmallNote);

        Marker(p, "OnlineGuide", RewardX[1], RewardRowY + 74, n => page.OnlineGuide = n);
        Marker(p, "ShakeGuide", RewardX[2], RewardRowY + 74, n => page.ShakeGuide = n);
        Marker(p, "LevelUpRedpocketGuide", RewardX[3], RewardRowY + 74, n => page.LevelUpRedpocketGuide = n);
    }

    // the money tree sways from time to time to invite a shake
    private static Animation ShakeIdle()
    {
        var clip = new AnimationClip("ShakeIdle", 2.4f, loop: true);
        clip.Track(AnimatedProperty.Rotation)
            .Key(0, 0f).Key(0.12f, -10f).Key(0.24f, 10f).Key(0.36f, -8f).Key(0.48f, 6f).Key(0.6f, 0f).Key(2.4f, 0f);
        var animation = new Animation { PlayAutomatically = true };
        animation.AddClip(clip);
        return animation;
    }

    private static Animation Spinning(string name, float seconds)
    {
        var clip = new AnimationClip(name, seconds, loop: true);
        clip.Track(AnimatedProperty.Rotation).Key(0, 0f).Key(seconds, -360f);
        var animation = new Animation { PlayAutomatically = true };
        animation.AddClip(clip);
        return animation;
    }
}
