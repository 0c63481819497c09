/*
 * Holds the numbers for one entry of ConfigResp.level. The setters store values as given, so a
 * field left out of the JSON stays at 0 or false.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class BuildingInfo
{
    public int level { get; set; }

    /// <summary>Production interval; milliseconds on the wire.</summary>
    public float interval { get; set; }

    public float income { get; set; }

    public float limit { get; set; }

    public float levelup { get; set; }

    public float reward { get; set; }

    public float noMoneyReward { get; set; }

    public bool hasRodPocket { get; set; }

    public float lvPocketADPro { get; set; }

    public float collectADPro { get; set; }

    public int coin { get; set; }
}
