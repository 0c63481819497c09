using Goldhouse.Game.Model;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.App;

/// <summary>
/// The start scene's page: login music, guest and WeChat login, then connect, account login, player login
/// and configuration in that order; it fills the model, runs the progress bar and opens the main scene when
/// the bar is full. Failed steps are retried after <see cref="RetryWait"/> seconds.
/// </summary>
public sealed partial class StartPage : Component
{
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private LocalizationManager _localization = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private SceneLoader _loader = null!;
    [Resolved] private ShieldManager _shield = null!;

    public const string ProgressFormat = "进度:{0}%";

    /// <summary>Persisted keys of the stored login.</summary>
    public const string PlayerIdKey = "playerId";
    public const string ServerUrlKey = "serverURL";

    /// <summary>Seconds between a failure and the retry.</summary>
    public const float RetryWait = 3f;

    private readonly ButtonBindings _bindings = new();
    private State _state;
    private State _next;
    private float _waitTime;
    private string _playerId = "";
    private string _serverURL = "";
    private string _code = "";
    // the account login the player chose: the guest one or the WeChat one
    private Protocol.Message<Protocol.Messages.WReq, Protocol.Messages.WResponse> _url = Protocol.MessageCatalogue.GuestLogin;
    private bool _isNewPlayer;

    // ---- scene data ----

    /// <summary>Guest login button.</summary>
    public Button Login { get; set; } = null!;

    /// <summary>Asks the host for a WeChat login; the host answers <see cref="WechatLoginCallBack"/>.</summary>
    public Button WeChatLogin { get; set; } = null!;

    /// <summary>Consent to the user agreement; must be on to log in.</summary>
    public Toggle AgreeToggle { get; set; } = null!;

    public Text TipsLabel { get; set; } = null!;
    public Image TipsBg { get; set; } = null!;
    public Text ProgressLabel { get; set; } = null!;

    /// <summary>The bar, 0 to 1; only the page moves it.</summary>
    public Slider ProgressSlider { get; set; } = null!;

    /// <summary>Container of every login control.</summary>
    public Node AllLogin { get; set; } = null!;

    public Button UserAgreement { get; set; } = null!;
    public Button CloseUserAgreement { get; set; } = null!;
    public Node AgreementInfo { get; set; } = null!;

    /// <summary>Consent panel of a YYB store build, and its detail panel.</summary>
    public Node YYBContent { get; set; } = null!;
    public Node InfoContent { get; set; } = null!;

    public Button SureBtn { get; set; } = null!;
    public Button RefuseBtn { get; set; } = null!;
    public Button InfoBtn { get; set; } = null!;
    public Button InfoBackBtn { get; set; } = null!;

    /// <summary>The launch state.</summary>
    public State CurrentState => _state;

    protected override void Awake()
    {
        RequireWired();
        _bindings.Bind(Login, OnGuestLogin, clickSound: null);
        _bindings.Bind(WeChatLogin, OnWechatLogin, clickSound: null);
        _bindings.Bind(UserAgreement, ShowUserAgreement, _audio);
        _bindings.Bind(CloseUserAgreement, CloseUserAgreementInfo, _audio);
        _bindings.Bind(SureBtn, OnClickSureBtn, _audio);
        _bindings.Bind(RefuseBtn, OnClickRefuseBtn, _audio);
        _bindings.Bind(InfoBtn, OnClickInfoBtn, _audio);
        _bindings.Bind(InfoBackBtn, OnClickInfoBackBtn, _audio);
        _waitTime = 0;
        _next = State.Init;
        _state = State.Init;
        _loginResp = "";
        _sdk.GameQuitRequested += OnBack;
    }

    protected override void OnDestroy()
    {
        _sdk.GameQuitRequested -= OnBack;
        _bindings.UnbindAll();
    }

    /// <summary>The back key (Escape): closes the panel on top of the page, as its own button does; over the bare
    /// page it does nothing, the login being the way on.</summary>
    public void OnBack()
    {
        if (InfoContent.ActiveInHierarchy) InfoBackBtn.Click();
        else if (AgreementInfo.ActiveInHierarchy) CloseUserAgreement.Click();
    }

    protected override void Start()
    {
        _audio.PlayAudio("login", true);
        var store = Live.Services.Store;
        _playerId = store.GetString(PlayerIdKey);
        _serverURL = store.GetString(ServerUrlKey);
        if (_playerId != "" && _serverURL != "" && !IsServerUrl(_serverURL))
        {
            // a damaged stored address cannot be used; it is left in place and the player logs in afresh
            LogError($"stored login ignored: '{_serverURL}' is not an http(s) address");
            _playerId = "";
            _serverURL = "";
        }

        if (_playerId != "" && _serverURL != "")
        {
            // the stored login was made with the agreement accepted; the box stays ticked if the controls come back
            AgreeToggle.SetIsOnWithoutNotify(true);
            AllLogin.SetActive(false);
            YYBContent.SetActive(false);
            BeginConnect();
            ResetBar();
            StartBar();
            return;
        }
        if (_shield.IsYYB == true) YYBContent.SetActive(true);
    }

    protected override void Update(float dt)
    {
        switch (_state)
        {
            case State.Connect:
                UpdateConnect();
                break;
            case State.WLogin:
                if (CheckErrStates()) EnterWait(State.Init);
                break;
            case State.Login:
                UpdateLogin();
                break;
            case State.Config:
                UpdateConfig(dt);
                break;
            case State.Wait:
                _waitTime -= dt;
                if (_waitTime > 0) break;
                if (_next == State.Init) EnterInit();
                else if (_next == State.Connect) BeginConnect();
                break;
        }
    }

    protected override void LateUpdate(float dt) => StepBar();

    protected override void OnDisable() => StopTip();

    // ---- control handlers ----

    /// <summary>Guest login with the device id, once the agreement is accepted.</summary>
    public void OnGuestLogin()
    {
        if (!ReadyForLogin()) return;
        if (!AgreeToggle.IsOn)
        {
            ShowTips(Localized("user_agreement_sure"));
            return;
        }
        ResetBar();
        StartBar();
        Login.Node.SetActive(false);
        _audio.Click();
        _code = Live.Services.Device.DeviceId;
        _url = Protocol.MessageCatalogue.GuestLogin;
        BeginConnect();
    }

    /// <summary>Asks the host for a WeChat login, once the agreement is accepted; the code comes back
    /// through <see cref="WechatLoginCallBack"/>.</summary>
    public void OnWechatLogin()
    {
        if (!ReadyForLogin()) return;
        if (!AgreeToggle.IsOn)
        {
            ShowTips(Localized("user_agreement_sure"));
            return;
        }
        _audio.Click();
        AllLogin.SetActive(false);
        ResetBar();
        StartBar();
        // no completion: the host answers this page by name while the start scene is open
        _sdk.WLogin(null);
    }

    public void ShowUserAgreement() => AgreementInfo.SetActive(true);

    public void CloseUserAgreementInfo() => AgreementInfo.SetActive(false);

    public void OnClickSureBtn() => YYBContent.SetActive(false);

    /// <summary>The consent panel stays until it is accepted.</summary>
    public void OnClickRefuseBtn() => ShowTips(Localized("yybRefuse_tips"));

    public void OnClickInfoBtn() => InfoContent.SetActive(true);

    public void OnClickInfoBackBtn() => InfoContent.SetActive(false);

    /// <summary>The host's answer to a WeChat login made from this scene: the authorisation code, or "" when
    /// it failed or was cancelled.</summary>
    [HostCallback]
    public void WechatLoginCallBack(string code)
    {
        if (string.IsNullOrEmpty(code))
        {
            // cancelled: the page is as before the press, without the bar that press raised
            if (_state == State.Init)
            {
                StopBar();
                AllLogin.SetActive(true);
            }
            return;
        }
        if (!ReadyForLogin())
        {
            Log("WeChat code ignored: a login is already under way");
            return;
        }
        // a login the host started on its own still needs the bar that opens the game
        if (!_barRunning)
        {
            ResetBar();
            StartBar();
        }
        _code = code;
        _url = Protocol.MessageCatalogue.WLogin;
        BeginConnect();
    }

    // ---- states ----

    /// <summary>A login may start: the page is idle, or waiting to become idle after a failed login.</summary>
    private bool ReadyForLogin()
    {
        if (_state == State.Wait && _next == State.Init) EnterInit();
        return _state == State.Init;
    }

    private void EnterInit()
    {
        AllLogin.SetActive(true);
        // forgotten for this run only: the stored values stay
        _playerId = "";
        _serverURL = "";
        _state = State.Init;
    }

    private void EnterWait(State next)
    {
        _waitTime = RetryWait;
        _next = next;
        _state = State.Wait;
    }

    private void BeginConnect()
    {
        _network.Connect();
        _state = State.Connect;
    }

    /// <summary>Takes one queued channel error: its message becomes the tip when it is meant to be shown,
    /// and the guest button comes back.</summary>
    private bool CheckErrStates()
    {
        if (_network.ConsumeError() is not { } error) return false;
        if (error.action == Protocol.NetError.ActionToast) ShowTips(error.errorMsg);
        Login.Node.SetActive(true);
        return true;
    }

    private string Localized(string key) => _localization.GetString(key) ?? key;

    private static bool IsServerUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private void RequireWired()
    {
        var missing = new List<string>();
        if (Login is null) missing.Add(nameof(Login));
        if (WeChatLogin is null) missing.Add(nameof(WeChatLogin));
        if (AgreeToggle is null) missing.Add(nameof(AgreeToggle));
        if (TipsLabel is null) missing.Add(nameof(TipsLabel));
        if (TipsBg is null) missing.Add(nameof(TipsBg));
        if (ProgressLabel is null) missing.Add(nameof(ProgressLabel));
        if (ProgressSlider is null) missing.Add(nameof(ProgressSlider));
        if (AllLogin is null) missing.Add(nameof(AllLogin));
        if (UserAgreement is null) missing.Add(nameof(UserAgreement));
        if (CloseUserAgreement is null) missing.Add(nameof(CloseUserAgreement));
        if (AgreementInfo is null) missing.Add(nameof(AgreementInfo));
        if (YYBContent is null) missing.Add(nameof(YYBContent));
        if (InfoContent is null) missing.Add(nameof(InfoContent));
        if (SureBtn is null) missing.Add(nameof(SureBtn));
        if (RefuseBtn is null) missing.Add(nameof(RefuseBtn));
        if (InfoBtn is null) missing.Add(nameof(InfoBtn));
        if (InfoBackBtn is null) missing.Add(nameof(InfoBackBtn));
        if (missing.Count > 0)
            throw new InvalidOperationException($"StartPage on '{Node.Path}' is missing scene data: {string.Join(", ", missing)}");
    }
}
