/*
 * Names a withdrawal task by id along with its ad data; null ad texts become empty.
 */
namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "dowithdrawtask".
/// </summary>
public sealed class WithDrawDoTaskReq
{
    public int id { get; set; }
    public string adId { get; set => field = value ?? ""; } = "";
    public string adChannel { get; set => field = value ?? ""; } = "";
}
