using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main.TimedRewards;

public sealed partial class NoticesAndRain
{
    /// <summary>The rain line at (<paramref name="x"/>, <paramref name="y"/>) in the sky; the component itself
    /// goes on <paramref name="page"/>'s object, which stays active in review mode, where the line hides.</summary>
    public static NoticesAndRain Build(UiBuilder page, float x, float y, TextStyle note)
    {
        ArgumentNullException.ThrowIfNull(page);
        var rain = new NoticesAndRain();
        page.Add(rain)
            .Child("redpocketText", x, y, 124, 48, line => line
                .Keep(n => rain.RainLine = n)
                .Plate(Palette.TipBack, 14)
                .Child("Icon", -47, 0, 24, 32, i => i.Image("rain_red_pocket"))
                .Child("CountDownTime", 12, 0, 96, 46, t => t.Literal("", note with { Size = 15 }).Keep<Text>(x => rain.CountDownTime = x)));
        return rain;
    }
}
