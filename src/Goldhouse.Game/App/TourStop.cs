using Goldhouse.Engine;

namespace Goldhouse.Game.App;

/// <summary>
/// One screen of the visual tour: how to bring it up, how long to let it settle before looking, and a check
/// run before the picture is taken that names what is wrong (null when the screen is really there). Every stop
/// has its check, so a screen that failed to come up is never saved as if it had.
/// </summary>
public sealed record TourStop(string Name, Action<World> Show, float SettleSeconds, Func<World, string?> Check);
