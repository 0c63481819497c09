/*
 * Builds the refusals BindFeature returns: one when authentication yields no account, the others
 * before the player's account or nickname is changed.
 */
using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>The messenger binding's refusals; codes 1060-1069 belong to it.</summary>
internal static class BindErrors
{
    public static NetError AuthFailed() => Errors.Make(1060, "微信授权失败，请重试");
    public static NetError AccountTaken() => Errors.Make(1061, "这个微信已经绑定了其他游戏账号，不能重复绑定");
    public static NetError AlreadyBound() => Errors.Make(1062, "这个游戏账号已经绑定过微信了");
}
