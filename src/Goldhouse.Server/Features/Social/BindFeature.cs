using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// "bindwechat": a guest player takes a messenger account, keeping all progress; from then on the messenger
/// login on any device reaches this player. An account already playing elsewhere is refused, and a player
/// binds once.
/// </summary>
internal static class BindFeature
{
    public static void MapBind(this HandlerTable table) => table.MapSession(MessageCatalogue.BindWeChat, BindAsync);

    private static async Task<Outcome> BindAsync(SessionCall call)
    {
        var req = Body.Read<BindWeChatReq>(call.Body);
        var account = await call.Core.Authenticator.AuthenticateAsync(req.code, call.Cancel).ConfigureAwait(false);
        if (account is null)
            return Outcome.Fail(BindErrors.AuthFailed());
        return await call.Core.RunForSessionAsync(call.Session!, ctx =>
        {
            var playerId = ctx.Player.PlayerId;
            var owner = ctx.Tx.FindPlayerByAccount(account.Account);
            if (owner is not null && owner != playerId)
                return Outcome.Fail(BindErrors.AccountTaken());
            if (owner is null)
            {
                if (ctx.Tx.AccountOf(playerId)?.StartsWith(LoginFeature.GuestPrefix, StringComparison.Ordinal) != true)
                    return Outcome.Fail(BindErrors.AlreadyBound());
                ctx.Tx.ReplaceAccount(playerId, account.Account);
                if (NickNames.Clean(account.NickName) is { Length: > 0 } shown)
                    ctx.Player.NickName = shown;
            }
            // binding the account this player already has answers as a binding that succeeded
            return Outcome.Ok(new BindWeChatResp { nickName = ctx.Player.NickName, photo = Avatars.Url(ctx, playerId, ctx.Player.Photo), needBindWeChat = false });
        }, call.Cancel).ConfigureAwait(false);
    }
}
