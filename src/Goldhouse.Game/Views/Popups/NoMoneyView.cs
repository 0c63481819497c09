using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The no-money popup ("ui_no_money"), opened with the gold on offer when a level-up lacks gold. The first
/// page offers the gold for a gated video; the server pays it ("noMoneyLvUpADReward") and the second page
/// shows what came in.
/// </summary>
public sealed partial class NoMoneyView : RewardPopup
{
    [Resolved] private VideoClaim _videoClaim = null!;
    public Node Page1 { get; set; } = null!;
    public Node Page2 { get; set; } = null!;
    public Node Pop1 { get; set; } = null!;
    public Node Pop2 { get; set; } = null!;
    public Node Ad { get; set; } = null!;
    public Node Ok { get; set; } = null!;
    public Node Close { get; set; } = null!;
    public TextFiller Gold1 { get; set; } = null!;
    public TextFiller Gold2 { get; set; } = null!;
    public Text ADText { get; set; } = null!;

    public override void Init()
    {
        Node.SetActive(false);
        base.Init();
    }

    protected override void Awake()
    {
        Bind(Ad, OnAd);
        Bind(Ok, OnClose);
        Bind(Close, OnClose);
    }

    public override void OnEnter(object?[] parms)
    {
        base.OnEnter(parms);
        Page1.SetActive(true);
        Page2.SetActive(false);
        PopIn(Pop1);
        Gold1.Fill(FormatUtils.Money(Param(parms, 0, 0f)));
        ADText.Value = AdTimesLeft;
    }

    /// <summary>Video gate, then the video; once it was watched the server pays the gold.</summary>
    public void OnAd() =>
        _videoClaim.Watch(AdType.Gold, MessageCatalogue.NoMoneyLvUpADReward,
            (adId, adChannel) => new NoMoneyLvUpADRewardReq { adId = adId, adChannel = adChannel }, OnReward);

    private void OnReward(Reply<NoMoneyLvUpADRewardResp> json)
    {
        if (!json.TryRead(out var resp)) return;
        Page1.SetActive(false);
        Page2.SetActive(true);
        PopIn(Pop2);
        Gold2.Fill(FormatUtils.Money(resp.addMoney));
        Player?.SetMoney(resp.totalMoney);
        _videoClaim.StoreRemaining(resp.todayADRemainCount);
        Interstitial.Apply(InterstitialOdds.NoMoney);
    }
}
