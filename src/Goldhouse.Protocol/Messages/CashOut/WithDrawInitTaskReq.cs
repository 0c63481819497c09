namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "initwithdrawtask".
/// </summary>
public sealed class WithDrawInitTaskReq
{
    public int id { get; set; }
}
