using System.Globalization;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.App;

public sealed partial class StartPage
{
    /// <summary>Seconds beyond the channel's own time-out that the page waits for a usable configuration.</summary>
    public const float ConfigGrace = 5f;

    private string _loginResp = "";
    private float _configTime;

    /// <summary>
    /// Seconds the page waits for a usable configuration before it connects again; 0 takes the channel's
    /// time-out plus <see cref="ConfigGrace"/>. Never shorter than the channel's time-out, so a request
    /// still in flight cannot fail into a later state.
    /// </summary>
    public float ConfigTimeout { get; set; }

    private void UpdateConnect()
    {
        _progress = 0.3f;
        if (CheckErrStates())
        {
            EnterWait(State.Connect);
            return;
        }
        if (!_network.Connected) return;
        if (_playerId == "" || _serverURL == "")
        {
            SendWLogin(_network);
            return;
        }
        _network.SetGameURL(_serverURL);
        RealLogin(_network, _playerId);
    }

    /// <summary>The account login: the device id or the WeChat code, with the inviter from the install data.</summary>
    private void SendWLogin(Network network)
    {
        var installData = _sdk.GetInstallData();
        var request = new WReq { code = _code, shareId = InviterOf(installData), gameId = _sdk.GetGameId() };
        network.Send(_url, request, json => OnWLogin(json, installData));
        _state = State.WLogin;
    }

    private string InviterOf(string installData)
    {
        if (installData == "") return "";
        try
        {
            return Wire.Read<ShareJson>(installData).playerId;
        }
        catch (WireFormatException ex)
        {
            // unreadable attribution names nobody; the login goes on without an inviter
            LogError("install data ignored: " + ex.Message);
            return "";
        }
    }

    private void OnWLogin(Reply<WResponse> json, string installData)
    {
        if (_state != State.WLogin) return;
        if (!json.TryReadUnreported(out var reply, out var fault))
        {
            FailExchange("account login reply refused: " + fault);
            return;
        }
        if (reply.playerId == "" || !IsServerUrl(reply.serverURL))
        {
            FailExchange($"account login reply refused: player '{reply.playerId}', server '{reply.serverURL}'");
            return;
        }

        _playerId = reply.playerId;
        _serverURL = reply.serverURL;
        _network.SetGameURL(reply.serverURL);
        _isNewPlayer = reply.isNewPlayer;
        if (reply.isNewPlayer)
        {
            _sdk.SDKRegister(reply.playerId);
            if (reply.shareId != "") _sdk.ShareSuccess("shareId=" + installData + ",playerId=" + reply.playerId);
        }

        var store = Live.Services.Store;
        store.SetString(PlayerIdKey, reply.playerId);
        store.SetString(ServerUrlKey, reply.serverURL);
        store.Save();

        RealLogin(_network, reply.playerId);
        _progress = 0.6f;
    }

    /// <summary>
    /// Waits for the player login. A login the page holds is not given up for a failed reply: a transport
    /// failure or an unreadable reply shows the tip and connects again after the usual wait, like the
    /// configuration step. Only the server's own refusal brings the login controls back.
    /// </summary>
    private void UpdateLogin()
    {
        if (_network.ConsumeError() is not { } error) return;
        if (error.action == NetError.ActionToast) ShowTips(error.errorMsg);
        Login.Node.SetActive(true);
        EnterWait(error.errorCode == NetError.TransportCode ? State.Connect : State.Init);
    }

    private void RealLogin(Network network, string playerId)
    {
        var request = new LoginReq { playerId = playerId, gameId = _sdk.GetGameId() };
        network.Send(MessageCatalogue.Login, request, OnLoginReply);
        _state = State.Login;
    }

    private void OnLoginReply(Reply<LoginResp> json)
    {
        if (_state != State.Login) return;
        // the model is filled from it: an absent balance would start the game on zeros, while a key the
        // game does without (one this server added, one no feature reads) keeps its default
        if (!json.TryReadUnreported(out _, out var fault))
        {
            FailExchange("login reply refused: " + fault);
            return;
        }
        _loginResp = json.Json;
        _config.Init();
        _progress = 0.8f;
        _configTime = 0;
        _state = State.Config;
    }

    /// <summary>
    /// Waits for the configuration. A failed "config" request, or no usable reply in time (one the
    /// configuration refused leaves no error behind), shows the tip and connects again after the usual wait,
    /// from the login the page already holds.
    /// </summary>
    private void UpdateConfig(float dt)
    {
        if (_config.IsReady == true)
        {
            FillModel();
            return;
        }
        if (_network.ConsumeError() is { } error)
        {
            if (error.action == NetError.ActionToast) ShowTips(error.errorMsg);
            EnterWait(State.Connect);
            return;
        }
        _configTime += dt;
        if (_configTime < EffectiveConfigTimeout()) return;
        LogError(string.Format(CultureInfo.InvariantCulture, "config: no usable reply in {0} s, connecting again", _configTime));
        ShowTips(Localized("net_error"));
        EnterWait(State.Connect);
    }

    private float EffectiveConfigTimeout()
    {
        var channel = _network.Timeout;
        return ConfigTimeout > 0 ? Math.Max(ConfigTimeout, channel) : channel + ConfigGrace;
    }

    /// <summary>A reply that cannot be used fails like a transport error, so the state's error check takes it.</summary>
    private void FailExchange(string reason)
    {
        LogError(reason);
        _network.AddErrorMessage(new NetError
        {
            errorCode = NetError.TransportCode,
            errorMsg = Localized("net_error"),
            action = NetError.ActionToast,
        });
    }

    /// <summary>Fills the model from the login reply; only a filled model lets the bar run to the end.</summary>
    private void FillModel()
    {
        LoginResp reply;
        try
        {
            reply = Wire.Read<LoginResp>(_loginResp);
        }
        catch (WireFormatException ex)
        {
            RetryFill("login reply refused: " + ex.Message);
            return;
        }
        try
        {
            _model.Init(reply.level, reply.money, (float)(reply.passTime / 1000), (float)(reply.nextReloadTime / 1000));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            RetryFill("login: the model cannot be filled: " + ex.Message);
            return;
        }
        _state = State.Loading;
        _progress = 1;

        var player = _model.Player!;
        player.TodayGetGoldisOver = reply.todayGetGoldIsOver;
        player.SetRmb(reply.rmb);
        player.NickName = reply.nickName;
        player.Photo = reply.photo;
        player.RedRainCount = reply.redPocketRainData.levelCount;
        // whole seconds, as the rain's count-down shows them
        player.RedRainCd = reply.redPocketRainData.clickRedPocketRainCD / 1000;
        player.LvUpRedPocketStatus = reply.lvUpRedPocketStatusInfo;
        player.TodayShakeIsOver = reply.todayShakeIsOver;
        player.OneBuildingYesterdayIncome = reply.oneBuildingYesterdayIncome;
        player.OnLineAwardCd = (float)(reply.onlineRewardStatusInfo.nextRewardCD / 1000.0);
        player.OnLineAwardOver = reply.onlineRewardStatusInfo.todayOnlineRewardIsOver;
        player.PlayerId = _playerId;
        player.SignInData = reply.signInData;
        player.OnlineDailyInfo = reply.onlineRewardDailyTaskInfo;
        player.HasRealName = reply.hasRealName;
        player.ADTimes = reply.todayADRemainCount;
        player.ADCDTimeConfig = reply.ADCD;
        player.UpdateWithDrawList(reply.withDrawList);
        player.BonusPlayerInfos = reply.bonusPlayerInfos;
        player.WinPhoneHasRedPoint = reply.winPhoneHasRedPoint;
        player.Handbooks = reply.handbooks;
        player.SevenGoalEnd = reply.sevenGoalEnd;
        player.NeedBindWeChat = reply.needBindWeChat;
        player.IsNewPlayer = _isNewPlayer;
        player.AwaySeconds = reply.awaySeconds;
        player.AwayIncome = reply.awayIncome;
        player.AwayCollect = reply.awayCollect;
        player.AwayFullSeconds = reply.awayFullSeconds;
        var fly = reply.flyRedPocketStatusInfo;
        if (fly.nextRewardCD == -1)
        {
            player.FlyRmbOver = true;
        }
        else
        {
            player.FlyRmbOver = false;
            player.FlyRmbTime = fly.nextRewardCD / 1000f;
            player.NextFlyRmb = fly.rmb;
        }
    }

    private void RetryFill(string reason)
    {
        LogError(reason);
        ShowTips(Localized("net_error"));
        EnterWait(State.Connect);
    }
}
