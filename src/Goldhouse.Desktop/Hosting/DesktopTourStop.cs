using Goldhouse.Engine;

namespace Goldhouse.Desktop.Hosting;

/// <summary>A named screen of the tour: how to bring it up, how long to let it settle, and what must hold before
/// its picture is taken (null, or the reason it cannot be shown).</summary>
public sealed record DesktopTourStop(string Name, Action<World> Show, float SettleSeconds = 1.5f, Func<World, string?>? Check = null);
