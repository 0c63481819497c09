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
}
