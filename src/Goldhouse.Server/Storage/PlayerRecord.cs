namespace Goldhouse.Server.Storage;

/// <summary>The stored state of one player (separate from any wire record).</summary>
public sealed class PlayerRecord
{
    public required string PlayerId { get; init; }
    public string NickName { get; set; } = "";
    public string Photo { get; set; } = "";
    public int Level { get; set; } = 1;
    public double Money { get; set; }
    public double Rmb { get; set; }
    /// <summary>Gold the server knows the building holds, up to the last settle.</summary>
    public double BuildingGold { get; set; }
    /// <summary>Server time (Unix ms) production has been settled up to.</summary>
    public long ProductionClockMs { get; set; }
    /// <summary>Highest red-pocket level whose level-up red pocket was already paid.</summary>
    public int LvUpPocketTakenLevel { get; set; }
    public List<int> Handbooks { get; set; } = [];
    public List<int> WithDrawUsed { get; set; } = [];
    public long CreatedMs { get; init; }
    /// <summary>Server time (Unix ms) of the player's last request; null before the first.</summary>
    public long? SeenAtMs { get; set; }
    /// <summary>What the building held at <see cref="SeenAtMs"/>.</summary>
    public double? SeenBuildingGold { get; set; }
}
