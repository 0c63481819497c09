using Goldhouse.Engine;

namespace Goldhouse.Game.Model;

public sealed partial class ClientConfig
{
    /// <summary>One visitor of the visitor table.</summary>
    public sealed class ClientItem
    {
        public int Id { get; set; }

        /// <summary>Makes a fresh copy of the visitor's model.</summary>
        public Func<Node>? Model { get; set; }
    }
}
