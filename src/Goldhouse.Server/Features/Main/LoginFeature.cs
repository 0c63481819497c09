using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Sessions;
using Goldhouse.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.Features;

/// <summary>"connect", the two account logins, and the player login that fills the whole client state.</summary>
internal static class LoginFeature
{
    private const int MaxIdLength = 128;
    /// <summary>Accounts of guests, named by their device; a guest may bind the messenger later.</summary>
    internal const string GuestPrefix = "guest:";

    public static void MapLogin(this HandlerTable table)
    {
        table.MapSession(MessageCatalogue.Connect, ConnectAsync);
        table.MapSession(MessageCatalogue.GuestLogin, GuestLoginAsync);
        table.MapSession(MessageCatalogue.WLogin, WLoginAsync);
        table.MapSession(MessageCatalogue.Login, LoginAsync);
    }

    private static async Task<Outcome> ConnectAsync(SessionCall call)
    {
        var req = Body.Read<ConnectReq>(call.Body);
        if (!ValidId(req.deviceId))
            return Outcome.Fail(Errors.BadRequest());
        var (session, key) = await call.Core.Sessions.OpenAsync(req.deviceId, call.Cancel).ConfigureAwait(false);
        return Outcome.Ok(new ConnectResp
        {
            token = session.Token,
            signKey = key,
            auditGameIdList = [.. call.Core.Options.AuditGameIds],
            ShowIAd = call.Core.Options.ShowIAd,
        });
    }

    private static Task<Outcome> GuestLoginAsync(SessionCall call)
    {
        var req = Body.Read<WReq>(call.Body);
        // A guest account belongs to the device that connected; naming another device's id gets nothing.
        if (req.code != call.Session!.DeviceId)
            return Task.FromResult(Outcome.Fail(Errors.Make(1014, "游客登录失败，请重试")));
        return AccountLoginAsync(call, MessageIds.GuestLogin, GuestPrefix + call.Session.DeviceId, "", req, newGuest: true);
    }

    private static async Task<Outcome> WLoginAsync(SessionCall call)
    {
        var req = Body.Read<WReq>(call.Body);
        var account = await call.Core.Authenticator.AuthenticateAsync(req.code, call.Cancel).ConfigureAwait(false);
        if (account is null)
            return Outcome.Fail(Errors.Make(1015, "微信登录失败，请重试"));
        return await AccountLoginAsync(call, MessageIds.WLogin, account.Account, account.NickName, req).ConfigureAwait(false);
    }

    /// <param name="newGuest">Whether a new account is a guest's, which the client address may create only so many of an hour.</param>
    private static Task<Outcome> AccountLoginAsync(SessionCall call, string id, string account, string nickName, WReq req, bool newGuest = false)
    {
        var session = call.Session!;
        var core = call.Core;
        var now = core.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // taken once per request, however often the store runs the unit again
        bool? mayCreate = null;
        // a repeat of the same press (the HTTP stack resends a request whose connection closed) gets the first
        // answer, so a new player is still told so
        return core.Store.RunAsync(tx => core.Replies.Within(tx, now, session.TokenHash, id, call.RequestKey, () =>
        {
            var playerId = tx.FindPlayerByAccount(account);
            var isNew = playerId is null;
            if (isNew && newGuest && !(mayCreate ??= core.Guests.TryTake(call.Address)))
            {
                core.Logger.LogWarning("Guest creation refused: the client address made its guests of the hour");
                core.Metrics.RateLimited(core.MessageLabel(MessageIds.GuestLogin));
                return Outcome.Fail(Errors.TooManyGuests(core.Guests.SecondsToNext(call.Address)));
            }
            playerId ??= CreatePlayer(tx, account, nickName, now, core.Rules);
            tx.BindDevice(session.DeviceId, playerId, now);
            // The same answer whether the code names a player or not, so it cannot be used to probe for ids.
            var shareId = isNew && ValidId(req.shareId) && req.shareId != playerId ? req.shareId : "";
            return Outcome.Ok(new WResponse { playerId = playerId, isNewPlayer = isNew, serverURL = core.PublicUrl, shareId = shareId });
        }), call.Cancel);
    }

    /// <summary>A new player, whose building already holds the rules' first production.</summary>
    private static string CreatePlayer(IGameTransaction tx, string account, string nickName, long nowMs, Rules.GameRules rules)
    {
        var created = tx.CreatePlayer(account, nowMs);
        created.BuildingGold = rules.FirstProduction;
        // whatever account service named it, only what may be shown is kept
        if (NickNames.Clean(nickName) is { Length: > 0 } shown)
            created.NickName = shown;
        tx.SavePlayer(created);
        return created.PlayerId;
    }

    private static async Task<Outcome> LoginAsync(SessionCall call)
    {
        var req = Body.Read<LoginReq>(call.Body);
        var session = call.Session!;
        if (!ValidId(req.playerId))
            return Outcome.Fail(Errors.LoginRefused());
        var outcome = await call.Core.RunForPlayerAsync(req.playerId, ctx =>
        {
            if (!ctx.Tx.IsDeviceBound(session.DeviceId, req.playerId) || ctx.Tx.FindSession(session.TokenHash) is null)
                return Outcome.Fail(Errors.LoginRefused());
            // The binding is stored with the login itself, so a restart keeps the token playing.
            ctx.Tx.SetSessionPlayer(session.TokenHash, req.playerId);
            session.LastPlayerId = req.playerId;
            return Outcome.Ok(BuildLoginResp(ctx));
        }, call.Cancel).ConfigureAwait(false);
        // A refused login must not leave an earlier player's binding usable on this token either.
        if (!outcome.IsSuccess)
            await call.Core.Sessions.BindPlayerAsync(session, null, call.Cancel).ConfigureAwait(false);
        // RunForPlayerAsync answers "not logged in" for an unknown id; to the client both are a refused login.
        return outcome.IsSuccess ? outcome : Outcome.Fail(Errors.LoginRefused());
    }

    internal static LoginResp BuildLoginResp(GameContext ctx)
    {
        var p = ctx.Player;
        var rule = ctx.LevelRule;
        var reloadMs = Math.Min(ctx.MsToNextDay(), ctx.Rules.Limits.ReloadMaxHours * 3_600_000L);
        var bonus = BonusFeature.Details(ctx);
        var away = WelcomeBack.Since(ctx);
        return new LoginResp
        {
            level = p.Level,
            money = (float)p.Money,
            passTime = Production.PassTimeMs(p, rule, ctx.NowMs),
            nextReloadTime = reloadMs,
            todayGetGoldIsOver = PlayerStatus.ClickGoldOver(ctx),
            oneBuildingYesterdayIncome = bonus.oneBuildingYesterdayIncome,
            rmb = (float)p.Rmb,
            nickName = RankFeature.DisplayName(p.PlayerId, p.NickName),
            photo = Avatars.Url(ctx, p.PlayerId, p.Photo),
            redPocketRainData = Rain(ctx),
            lvUpRedPocketStatusInfo = PlayerStatus.LvUpPocket(ctx),
            todayShakeIsOver = PlayerStatus.ShakeOver(ctx),
            onlineRewardStatusInfo = PlayerStatus.Online(ctx),
            signInData = UserCenterFeature.SignIn(ctx),
            onlineRewardDailyTaskInfo = PlayerStatus.OnlineTask(ctx),
            hasRealName = UserCenterFeature.HasRealName(ctx),
            todayADRemainCount = ctx.VideosLeft,
            ADCD = ctx.Rules.Limits.AdCooldownSeconds,
            withDrawList = [.. p.WithDrawUsed],
            flyRedPocketStatusInfo = PlayerStatus.Fly(ctx),
            flyMoneyBoxStatusInfo = new FlyMoneyBoxStatusInfo { nextRewardCD = -1, hasAD = false },
            bonusPlayerInfos = bonus.bonusPlayerInfos,
            noticeResp = NoticeFeature.Recent(ctx),
            winPhoneHasRedPoint = WinPhoneFeature.HasRedPoint(ctx),
            handbooks = [.. p.Handbooks],
            needBindWeChat = ctx.Tx.AccountOf(p.PlayerId)?.StartsWith(GuestPrefix, StringComparison.Ordinal) ?? false,
            luckyDrawIsOpen = false,
            sevenGoalEnd = SevenGoals.Ended(ctx),
            awaySeconds = away.AwayMs / 1000,
            awayIncome = (float)away.Produced,
            awayCollect = (float)away.Collect,
            awayFullSeconds = away.FullMs / 1000,
        };
    }

    /// <summary>The rains still to start today by the schedule of the rules, and the time to the next one.</summary>
    internal static RedPocketRainData Rain(GameContext ctx)
    {
        var msIntoDay = 86_400_000L - ctx.MsToNextDay();
        var ahead = ctx.Rules.RedPocketRain.Hours.Select(h => h * 3_600_000L - msIntoDay).Where(ms => ms > 0).ToList();
        return new RedPocketRainData { levelCount = ahead.Count, clickRedPocketRainCD = ahead.Count == 0 ? 0 : (int)ahead[0] };
    }

    private static bool ValidId(string? id) => !string.IsNullOrWhiteSpace(id) && id.Length <= MaxIdLength;
}
