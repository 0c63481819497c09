/*
 * Switches one card between an offer and a paid state. OnEnter sets up the offer, ClickAd passes
 * OnReward to the video claim, and a readable reply turns the card to paid. Init has to run before
 * OnEnter, since the base class creates there the interstitial rule that its OnEnter resets.
 */
using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The shake red-pocket popup ("ui_shakeredpocket"), opened with a cash amount: a gated video pays it
/// ("shakeReward"), then only the close is left.
/// </summary>
public sealed partial class ShakeRedPocketView : RewardPopup
{
    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private TipsView _tips = null!;

    /// <summary>Toast after the payment, with the amount in yuan.</summary>
    public const string PaidToast = "恭喜获得{0}元";

    /// <summary>
    /// Amount from the opening parameter, kept for the toast; the balance comes from the reply
    /// instead.
    /// </summary>
    private float _money;

    public Node AdButton { get; set; } = null!;
    public Node SureButton { get; set; } = null!;
    public Node CloseButton { get; set; } = null!;
    public Node Pop { get; set; } = null!;
    public Text MoneyText { get; set; } = null!;
    public Text ADTimes { get; set; } = null!;

    public override void Init()
    {
        Node.SetActive(false);
        base.Init();
    }

    protected override void Awake()
    {
        Bind(AdButton, ClickAd);
        Bind(SureButton, OnClose);
        Bind(CloseButton, OnClose);
    }

    public override void OnEnter(object?[] parms)
    {
        // Runs first because it sets Player, which AdTimesLeft reads below.
        base.OnEnter(parms);
        _money = Param(parms, 0, 0f);
        MoneyText.Value = Localize("money_rule", FormatUtils.Rmb(_money));
        // Undoes what OnReward left from an earlier showing; the layout puts AdButton and
        // SureButton in the same place, so just one may be active.
        AdButton.SetActive(true);
        CloseButton.SetActive(true);
        SureButton.SetActive(false);
        PopIn(Pop);
        ADTimes.Value = AdTimesLeft;
        ADTimes.Node.SetActive(true);
    }

    /// <summary>Video gate, then the video; once it was watched the server pays the cash.</summary>
    public void ClickAd() =>
        _videoClaim.Watch(AdType.Shake, MessageCatalogue.ShakeReward,
            (adId, adChannel) => new ShakeRewardReq { adId = adId, adChannel = adChannel }, OnReward);

    private void OnReward(Reply<ShakeRewardResp> json)
    {
        // An unreadable reply leaves the offer and its buttons as they were.
        if (!json.TryRead(out var resp)) return;
        // Assigns the server's total rather than adding _money, so handling a reply twice cannot
        // count the cash twice.
        if (Player is { } player) player.Rmb = resp.playerTotalRMB;
        _videoClaim.StoreRemaining(resp.todayADRemainCount);
        _tips.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, PaidToast, FormatUtils.Rmb(_money)));
        CloseButton.SetActive(false);
        AdButton.SetActive(false);
        ADTimes.Node.SetActive(false);
        SureButton.SetActive(true);
        PopIn(Pop);
        Interstitial.Apply(InterstitialOdds.ShakeRedPocket);
    }
}
