namespace Goldhouse.Game.Model;

/// <summary>The visitor models by id; scene data.</summary>
public sealed partial class ClientConfig
{
    public List<ClientItem> ClientItems { get; set; } = [];
}
