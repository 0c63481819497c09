using Goldhouse.Engine;

namespace Goldhouse.Game.App;

/// <summary>One screen of the visual tour: how to bring it up, and how long to let it settle before looking.</summary>
public sealed record TourStop(string Name, Action<World> Show, float SettleSeconds = 1.5f);
