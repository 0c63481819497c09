using Goldhouse.Engine;

namespace Goldhouse.Desktop.Hosting;

/// <summary>A named screen of the tour: how to bring it up and how long to let it settle.</summary>
public sealed record DesktopTourStop(string Name, Action<World> Show, float SettleSeconds = 1.5f);
