/*
 * Plain record of three whole-number counts, each 0 until set.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class WinPhoneBaseInfo
{
    public int remainPlayCount { get; set; }
    public int huaWeiChipCount { get; set; }
    public int RMBChipCount { get; set; }
}
