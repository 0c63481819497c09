namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "config".
/// </summary>
public sealed class ConfigResp
{
    public List<BuildingInfo> level { get; set => field = value ?? []; } = [];

    /// <summary>A JSON text of <see cref="Misc"/>; read it with <c>Wire.Read&lt;Misc&gt;</c>.</summary>
    public string misc { get; set => field = value ?? ""; } = "";

    public List<WithDrawItem> withdraw { get; set => field = value ?? []; } = [];
}
