/*
 * Carries level-up pocket state for LoginResp, LevelUpResp and GetLvUpRedPocketResp, which replace
 * null with a new instance.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class LvUpRedPocketStatusInfo
{
    public int nextPocketStatus { get; set; }
    public int levelLimit { get; set; }
}
