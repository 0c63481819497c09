using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main.TimedRewards;

public sealed partial class ShakeReward
{
    /// <summary>The shake button at (<paramref name="x"/>, <paramref name="y"/>) of the reward row: the tree
    /// rocking on <paramref name="idle"/>, its caption, and the coins it throws when pressed.</summary>
    public static ShakeReward Build(UiBuilder row, float x, float y, RewardRowLook look, Animation idle)
    {
        ArgumentNullException.ThrowIfNull(look);
        var shake = new ShakeReward();
        row.Child("ShakeShake", x, y, 110, 112, s => s
            .Button()
            .Keep<Button>(b => shake.ShakeShake = b)
            .Add(shake)
            .Child("Icon", 0, 18, 88, 88, i => i.Image("shake_btn").Add(idle))
            .Child("Caption", 0, -44, 110, 26, t => t.Text("ui_shake", look.Caption))
            .Child("ShakePartial", 0, 30, 4, 4, e => e.Add(shake.ShakePartial = new ParticleEmitter
            {
                Sprite = row.Atlas.Get("coin"),
                Duration = 0.1f,
                Bursts = [new ParticleBurst(0, 10)],
                Life = new FloatRange(0.6f, 0.9f),
                Speed = new FloatRange(140, 240),
                Spread = 120,
                Gravity = new Vector2(0, -520),
                StartSize = 26,
                EndSize = 16,
                EndColor = Color.White.WithAlpha(0),
            })));
        return shake;
    }
}
