using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main.TimedRewards;

public sealed partial class OnlineReward
{
    /// <summary>The gift button at (<paramref name="x"/>, <paramref name="y"/>) of the reward row, its light,
    /// its caption and the tag where the count-down or "ready" stands.</summary>
    public static OnlineReward Build(UiBuilder row, float x, float y, RewardRowLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var online = new OnlineReward();
        row.Child("OnLineBtn", x, y, 110, 112, o => o
            .Button()
            .Keep<Button>(b => online.OnLineBtn = b)
            .Add(online)
            .Child("OnlineGlow", 0, 20, 120, 120, g => g.Image("reward_glow").Add(look.Spinning("OnlineGlow", 6f)).Hidden()
                .Keep(n => online.OnlineGlow = n))
            .Child("Icon", 0, 20, 80, 80, i => i.Image("gift_box"))
            // where the count-down stands: the gift is ready
            .Child("OnlinePartial", 0, -16, 70, 24, t => t.Plate(Palette.DeepRed, 12).Text("ui_online_ready", look.ReadyTag).Hidden()
                .Keep(n => online.OnlinePartial = n))
            .Child("Caption", 0, -44, 110, 26, t => t.Text("ui_online_reward", look.Caption))
            .Child("OnLineCountDownTime", 0, -16, 96, 26, t => t
                .Plate(Palette.TipBack, 13)
                .Literal("", look.CountDown)
                .Hidden()
                .Keep<Text>(x => online.OnLineCountDownTime = x)));
        return online;
    }
}
