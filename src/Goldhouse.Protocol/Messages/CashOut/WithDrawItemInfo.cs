namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "initwithdrawtask".
/// </summary>
public sealed class WithDrawItemInfo
{
    public int status { get; set; }
    public int schedule { get; set; }
    public int needSchedule { get; set; }
}
