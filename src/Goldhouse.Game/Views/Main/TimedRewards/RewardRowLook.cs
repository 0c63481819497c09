using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Main.TimedRewards;

/// <summary>The look the reward row's buttons share: caption, count-down and "ready" tag, and the turning light.</summary>
public sealed record RewardRowLook(TextStyle Caption, TextStyle CountDown, TextStyle ReadyTag, Func<string, float, Animation> Spinning);
