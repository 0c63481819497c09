using System.Collections;
using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Main.TimedRewards;

/// <summary>
/// The main page's click gold: a coin tapped a few times (a drawn number) asks "getGold"; the gold rises over
/// the coin, a VIP visitor is owed, and the coin may cool down for a while before it takes taps again.
/// </summary>
public sealed partial class GoldTap : Component
{
    /// <summary>Seconds the floating "+gold" text rises and fades.</summary>
    public const float GoldTextSeconds = 1f;

    private const string GoldCdStep = "GoldCD";
    private const string GoldTextStep = "GoldText";
    private const int ClickSoundCount = 8;

    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private UIManager _views = null!;
    [Resolved] private ClientController _clients = null!;

    private readonly ButtonBindings _bindings = new();
    private int _clickCount;

    /// <summary>Taps of the coin that make one "getGold"; drawn again after each reply.</summary>
    public int ClickGoldLimit { get; set; }

    public int ClickCount => _clickCount;

    public Button GetGold { get; set; } = null!;
    public Image GoldProcess { get; set; } = null!;
    public Node GetGoldBg { get; set; } = null!;
    public Text GetGoldText { get; set; } = null!;
    public Image GoldShadow { get; set; } = null!;
    public Node Shalou { get; set; } = null!;

    // the coin plays its own tap sounds, so no click
    protected override void Awake()
    {
        _bindings.Bind(GetGold, OnGold, clickSound: null);
        GetGoldBg.SetActive(false);
        _clickCount = 0;
        ClickGoldLimit = RandomUtils.CheckGoldLimit(_config.GetMisc());
    }

    protected override void OnDestroy()
    {
        _bindings.UnbindAll();
        StopStep(GoldCdStep);
    }

    /// <summary>One tap of the coin: counts towards the limit, then asks the server for the gold.</summary>
    public void OnGold()
    {
        if (GoldShadow.Node.ActiveSelf)
        {
            _views.ShowUI(ViewNames.CDView);
            return;
        }
        _audio.PlayAudio((_clickCount % ClickSoundCount + 1).ToString(CultureInfo.InvariantCulture), false);
        _clickCount++;
        GetGoldBg.SetActive(true);
        if (_clickCount < ClickGoldLimit)
        {
            GoldProcess.Node.SetActive(true);
            GoldProcess.FillAmount = (float)_clickCount / ClickGoldLimit;
            return;
        }
        GetGoldBg.SetActive(false);
        _clickCount = 0;
        GoldProcess.Node.SetActive(false);
        _network.Send(MessageCatalogue.GetGold, OnGoldReply);
    }

    private void OnGoldReply(Reply<GoldResp> json)
    {
        if (!json.TryRead(out var resp)) return;
        _model.AddMoney(resp.addMoney);
        _clients.OweVip();
        // one floating figure at a time: a new gain takes over the label from the one still rising
        StopStep(GoldTextStep);
        StartStep(GoldTextStep, FloatGoldText(resp.addMoney));
        if (resp.todayOver)
        {
            Node.SetActive(false);
            return;
        }
        if (resp.intoCD) StartGoldCd(_config.CDTime);
        ClickGoldLimit = RandomUtils.CheckGoldLimit(_config.GetMisc());
    }

    private void StartGoldCd(float seconds)
    {
        StopStep(GoldCdStep);
        StartStep(GoldCdStep, GoldCd(seconds));
    }

    private IEnumerator GoldCd(float seconds)
    {
        GoldShadow.Node.SetActive(true);
        Shalou.SetActive(true);
        var clock = World!.Clock;
        var start = clock.Time;
        while (clock.Time - start < seconds)
        {
            GoldShadow.FillAmount = 1 - (clock.Time - start) / seconds;
            yield return null;
        }
        Shalou.SetActive(false);
        GoldShadow.Node.SetActive(false);
        GoldShadow.FillAmount = 1;
    }

    // the fade is the label's own opacity, so its outline fades with the glyphs; when it has risen it is gone
    private IEnumerator FloatGoldText(float money)
    {
        var node = GetGoldText.Node;
        node.SetActive(true);
        node.LocalPosition = new Vector2(0, 100);
        node.Alpha = 1;
        GetGoldText.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", FormatUtils.Money(money));
        var clock = World!.Clock;
        var start = clock.Time;
        while (clock.Time - start < GoldTextSeconds)
        {
            var t = (clock.Time - start) / GoldTextSeconds;
            node.LocalPosition = new Vector2(node.LocalPosition.X, 100 + 80 * t);
            node.Alpha = 1 - t;
            yield return null;
        }
        node.SetActive(false);
        node.Alpha = 1;
    }
}
