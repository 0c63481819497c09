namespace Goldhouse.Game.App;

/// <summary>Holds the store-build flag: true in a build for the YYB store.</summary>
public sealed class ShieldManager : WorldService<ShieldManager>
{
    /// <summary>Set on the component when the scene is built; never changed while running.</summary>
    public bool IsYYB { get; init; }

    public bool CheckIsYYB() => IsYYB;
}
