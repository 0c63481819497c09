namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Request of "levelupreward".
/// Sent by the break reward popup: it has no fields and is written as <c>{}</c>,
/// which is not the same as an empty body.
/// </summary>
public sealed class FailRewardLevelUpRewardReq
{
}
