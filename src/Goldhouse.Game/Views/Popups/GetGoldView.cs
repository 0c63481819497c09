using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The gold popup ("ui_getgold"), opened with (<see cref="GetGoldType"/>, gold amount[, goal count]). Shake
/// gold is not credited yet: it offers a plain get and a video-doubled get, both answered by "shakeReward".
/// Online and seven-day-goal gold is already credited: the popup only shows it.
/// </summary>
public sealed partial class GetGoldView : RewardPopup
{
    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private Config _config = null!;

    private float _goldCount;
    private bool _playAd;

    public Node GetGoldBtn { get; set; } = null!;
    public Node GetGoldDoubleBtn { get; set; } = null!;
    public Node SureBtn { get; set; } = null!;
    public Node Pop { get; set; } = null!;
    public Text GoldText { get; set; } = null!;
    public Text GoalText { get; set; } = null!;
    public Text ADTimes { get; set; } = null!;
    public TextFiller Reward { get; set; } = null!;

    /// <summary>Gold the popup was opened with.</summary>
    public float GoldCount => _goldCount;

    /// <summary>The popup offers the two gets (shake gold not yet taken).</summary>
    public bool PlayAd => _playAd;

    protected override void Awake()
    {
        Bind(GetGoldBtn, NormalGet);
        Bind(GetGoldDoubleBtn, DoubleGet);
        Bind(SureBtn, OnClose);
    }

    // the plain amount, never the video's; once taken, the confirmation
    public override void OnBack() => PressFirstShown(SureBtn, GetGoldBtn);

    public override void OnEnter(object?[] parms)
    {
        base.OnEnter(parms);
        Reward.Fill(RewardMultiple);

        var kind = Param(parms, 0, GetGoldType.Shake);
        _goldCount = Param(parms, 1, 0f);
        if (kind == GetGoldType.SevenGoal)
        {
            GoalText.Value = Localize("qrmb_2", Param(parms, 2, 0));
            GoalText.Node.SetActive(true);
            _playAd = false;
        }
        else
        {
            _playAd = kind == GetGoldType.Shake;
            GoalText.Node.SetActive(false);
        }

        ShowOffer(_playAd);
        PopIn(Pop);
        GoldText.Value = FormatUtils.Money(_goldCount);
        ADTimes.Value = AdTimesLeft;

        // gold that is already credited still counts as a reward for the interstitial
        if (!_playAd) Interstitial.Apply(InterstitialOdds.GoldPopup);
    }

    public void NormalGet() => GetGold(false);

    public void DoubleGet() => GetGold(true);

    /// <summary>
    /// Takes the shake gold: at once, or after a gated video for the doubled amount. Nothing locks the
    /// buttons while a request is under way; the server decides what a second one is worth.
    /// </summary>
    public void GetGold(bool isDouble)
    {
        // each reply is read with the get that asked for it, so a plain reply never shows doubled gold
        if (isDouble)
            _videoClaim.Watch(AdType.Shake, MessageCatalogue.ShakeReward, NewRequest, json => OnShakeReward(json, true));
        else
            _videoClaim.Plain(MessageCatalogue.ShakeReward, NewRequest, json => OnShakeReward(json, false));
    }

    private static ShakeRewardReq NewRequest(string adId, string adChannel) => new() { adId = adId, adChannel = adChannel };

    private void OnShakeReward(Reply<ShakeRewardResp> json, bool isDouble)
    {
        if (!json.TryRead(out var resp)) return;
        Player?.SetMoney(resp.playerTotalMoney);
        _videoClaim.StoreRemaining(resp.todayADRemainCount);
        if (isDouble) GoldText.Value = FormatUtils.Money(_goldCount * RewardMultiple);
        ShowOffer(false);
        PopIn(Pop);
        Interstitial.Apply(InterstitialOdds.GoldPopup);
    }

    private void ShowOffer(bool offer)
    {
        GetGoldBtn.SetActive(offer);
        GetGoldDoubleBtn.SetActive(offer);
        ADTimes.Node.SetActive(offer);
        SureBtn.SetActive(!offer);
    }

    private int RewardMultiple => _config.RewardMultiple;
}
