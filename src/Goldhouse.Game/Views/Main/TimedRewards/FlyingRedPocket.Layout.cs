using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main.TimedRewards;

public sealed partial class FlyingRedPocket
{
    /// <summary>
    /// The pocket over <paramref name="parent"/>'s whole rectangle: the picture shuttling between two ends
    /// <paramref name="reach"/> either side of the centre at height <paramref name="y"/>.
    /// </summary>
    public static FlyingRedPocket Build(UiBuilder parent, float reach, float y)
    {
        var pocket = new FlyingRedPocket();
        Node? start = null, end = null, fish = null;
        parent.Cover("FlyingRedPocket", holder => holder
            .Add(pocket)
            .Child("FlyRmbObj", reach, y, 90, 66, f => f
                .Button()
                .Keep<Button>(b => pocket.Button = b)
                .Hidden()
                .Cover("Fish", p => p.Image("fly_red_pocket").Keep(n => fish = n)))
            .Child("FlyStart", reach, y, 4, 4, s => s.Keep(n => start = n))
            .Child("FlyEnd", -reach, y, 4, 4, e => e.Keep(n => end = n)));
        pocket.Flight = pocket.Button.Node.AddComponent(new flyReward { Points = [start!, end!], Fish = fish! });
        return pocket;
    }
}
