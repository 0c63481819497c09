/*
 * Forms part of LoginResp; rewardMoney is a whole number, while the money in LoginResp is a float.
 */
namespace Goldhouse.Protocol.Messages;

public sealed class SignInData
{
    public bool todaySigned { get; set; }
    public int signInDays { get; set; }
    public long rewardMoney { get; set; }
}
