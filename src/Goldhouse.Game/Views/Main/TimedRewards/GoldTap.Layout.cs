/*
 * Builds the node tree of the click-gold coin and hands the parts that change at run time to one
 * GoldTap through its properties. The tap logic in the other half of the class then drives those
 * parts: taps fill the bar, a reply floats the text, and a cool-down shows the shadow and
 * hourglass. A part left unassigned here would stay null behind its null! default and fail on
 * first use.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main.TimedRewards;

public sealed partial class GoldTap
{
    /// <summary>The spinning coin at (<paramref name="x"/>, <paramref name="y"/>) of the reward row with its
    /// cool-down shadow and hourglass, the caption, the tap bar, and the gold text that rises over it.</summary>
    public static GoldTap Build(UiBuilder row, float x, float y, RewardRowLook look, TextStyle floatingGold)
    {
        ArgumentNullException.ThrowIfNull(look);
        var tap = new GoldTap();
        // GoldTap sits on the root node, so switching off its Node at the day's end removes coin,
        // caption and bar together. GoldShadow must start hidden because OnGold takes its active
        // state as the cool-down flag and would refuse taps. The text's height of 100 matches
        // where FloatGoldText starts, climbing towards 180.
        row.Child("ClickGold", x, y, 110, 112, c => c
            .Add(tap)
            .Child("GetGold", 0, 20, 80, 80, g => g
                .Button()
                .Keep<Button>(b => tap.GetGold = b)
                .Child("Coin", 0, 0, 76, 76, coin => coin
                    .Image("click_gold")
                    .Add(new CoinSpin { Frames = [row.Atlas.Get("click_gold"), row.Atlas.Get("click_gold_2"), row.Atlas.Get("click_gold_3")] })
                    .With(n => n.GetComponent<CoinSpin>()!.Target = n.GetComponent<Image>()!))
                .Child("GoldShadow", 0, 0, 76, 76, s => s
                    .Image("click_gold", new Color(0.12f, 0.05f, 0.02f, 0.7f))
                    .With(n => n.GetComponent<Image>()!.FillMethod = FillMethod.Radial360)
                    .Hidden()
                    .Keep<Image>(i => tap.GoldShadow = i))
                .Child("Shalou", 0, 0, 40, 50, h => h.Image("hourglass").Hidden().Keep(n => tap.Shalou = n)))
            .Child("Caption", 0, -44, 110, 26, t => t.Text("ui_click_gold", look.Caption))
            .Child("GetGoldBg", 0, -24, 92, 14, bg => bg
                .Plate(Palette.TipBack, 7)
                .Hidden()
                .Keep(n => tap.GetGoldBg = n)
                .Child("GoldProcess", 0, 0, 88, 10, bar => bar
                    .Plate(Palette.Gold, 5)
                    .With(n => n.GetComponent<Image>()!.FillMethod = FillMethod.Horizontal)
                    .Keep<Image>(i => tap.GoldProcess = i)))
            .Child("GetGoldText", 0, 100, 220, 44, t => t.Literal("", floatingGold).Hidden().Keep<Text>(x => tap.GetGoldText = x)));
        return tap;
    }
}
