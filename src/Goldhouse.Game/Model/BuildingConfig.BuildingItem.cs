using Goldhouse.Engine;

namespace Goldhouse.Game.Model;

public sealed partial class BuildingConfig
{
    /// <summary>One level of the building table.</summary>
    public sealed class BuildingItem
    {
        public int Level { get; set; }

        /// <summary>The building's display name at this level.</summary>
        public string Name { get; set; } = "";

        /// <summary>Makes a fresh copy of the level's building model.</summary>
        public Func<Node>? Model { get; set; }
    }
}
