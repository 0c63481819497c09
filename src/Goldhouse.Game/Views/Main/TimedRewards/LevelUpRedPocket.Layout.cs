using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main.TimedRewards;

public sealed partial class LevelUpRedPocket
{
    /// <summary>The closed pocket at (<paramref name="x"/>, <paramref name="y"/>) of the reward row, its
    /// caption and the tag with the level the next pocket waits for.</summary>
    public static LevelUpRedPocket Build(UiBuilder row, float x, float y, RewardRowLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var pocket = new LevelUpRedPocket();
        row.Child("GetRedPocket", x, y, 110, 112, r => r
            .Button()
            .Keep<Button>(b => pocket.GetRedPocket = b)
            .Add(pocket)
            .Child("Icon", 0, 20, 60, 82, i => i.Image("red_pocket_closed", preserveAspect: true))
            .Child("Caption", 0, -44, 110, 26, t => t.Text("ui_lvup_redpocket", look.Caption))
            .Child("RedPocketLimitLv", 0, -16, 80, 26, t => t
                .Plate(Palette.TipBack, 13)
                .Literal("", look.CountDown)
                .Hidden()
                .Keep<Text>(x => pocket.RedPocketLimitLv = x)));
        return pocket;
    }
}
