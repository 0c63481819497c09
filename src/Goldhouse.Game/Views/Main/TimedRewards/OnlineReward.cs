using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Main.TimedRewards;

/// <summary>
/// The main page's online reward: a gift that counts down while the game is open, then takes the reward with
/// "getOnlineReward" and shows it in the gold popup.
/// </summary>
public sealed partial class OnlineReward : Component
{
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private UIManager _views = null!;
    [Resolved] private MainPage _page = null!;

    private readonly ButtonBindings _bindings = new();
    private float _refresh = 1;

    public Button OnLineBtn { get; set; } = null!;
    public Text OnLineCountDownTime { get; set; } = null!;

    /// <summary>The "ready" tag, where the count-down stands once it has run out.</summary>
    public Node OnlinePartial { get; set; } = null!;

    /// <summary>Light behind the gift while it is ready; goes with <see cref="OnlinePartial"/>.</summary>
    public Node OnlineGlow { get; set; } = null!;

    // the page gives every one of its buttons the click sound
    protected override void Awake() => _bindings.Bind(OnLineBtn, OnClickOnLine, clickSound: null);

    protected override void OnDestroy() => _bindings.UnbindAll();

    protected override void Update(float dt) => UpdateOnLineAward(dt);

    /// <summary>Refreshes the reward once a second: over, ready or counting down.</summary>
    public void UpdateOnLineAward(float dt)
    {
        if (_model.Player is not { } player) return;
        _refresh += dt;
        if (_refresh < 1) return;
        if (player.OnLineAwardOver)
        {
            OnLineCountDownTime.Node.SetActive(false);
            OnlinePartial.SetActive(false);
        }
        else if (player.OnLineAwardCd <= 0)
        {
            OnLineCountDownTime.Node.SetActive(false);
            OnlinePartial.SetActive(true);
        }
        else
        {
            OnLineCountDownTime.Value = MainPage.GetCountDownTime(player.OnLineAwardCd);
            OnLineCountDownTime.Node.SetActive(true);
            OnlinePartial.SetActive(false);
        }
        OnlineGlow.SetActive(OnlinePartial.ActiveSelf);
        _refresh = 0;
    }

    /// <summary>Takes the reward once its count-down has run out.</summary>
    public void OnClickOnLine()
    {
        if (_model.Player is not { } player || player.OnLineAwardOver || player.OnLineAwardCd > 0) return;
        _page.SetMaskStates(true);
        _network.Send(MessageCatalogue.GetOnlineReward, ReadOnlineInfo, () => _page.SetMaskStates(false));
    }

    private void ReadOnlineInfo(Reply<OnlieRewardResp> json)
    {
        _page.SetMaskStates(false);
        if (!json.TryRead(out var resp) || _model.Player is not { } player) return;
        player.OnLineAwardCd = resp.statusInfo.nextRewardCD / 1000f;
        player.OnLineAwardOver = resp.statusInfo.todayOnlineRewardIsOver;
        player.SetMoney(resp.totalMoney);
        player.OnlineDailyInfo = resp.dailyTaskInfo;
        _views.Show(new GetGoldView.Parameters(GetGoldType.Online, resp.money));
        _sdk.OnlineReward(resp.money);
        _refresh = 1;
    }
}
