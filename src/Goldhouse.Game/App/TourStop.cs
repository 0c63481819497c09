using Goldhouse.Engine;

namespace Goldhouse.Game.App;

/// <summary>
/// One screen of the visual tour: how to bring it up, how long to let it settle before looking, and a check
/// run before the picture is taken that names what is wrong (null when the screen is really there).
/// </summary>
public sealed record TourStop(string Name, Action<World> Show, float SettleSeconds = 1.5f, Func<World, string?>? Check = null);
