namespace Goldhouse.Game.Model;

/// <summary>The building's display name and model for each level; scene data.</summary>
public sealed partial class BuildingConfig
{
    public List<BuildingItem> BuildingItems { get; set; } = [];
}
