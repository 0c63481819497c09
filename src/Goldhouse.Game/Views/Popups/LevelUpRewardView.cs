using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Views.Main;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The level-up reward popup ("ui_levelup_reward"), opened with the reward of the new level. The plain
/// and the video-doubled get both send "levelupreward"; the amount shown afterwards is the server's.
/// </summary>
public sealed partial class LevelUpRewardView : RewardPopup
{
    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private Model.Model _balances = null!;

    public Node Pop { get; set; } = null!;
    public Node Normal { get; set; } = null!;
    public Node Double { get; set; } = null!;
    public Node OK { get; set; } = null!;
    public Text ADTimes { get; set; } = null!;
    public TextFiller Gold { get; set; } = null!;
    public TextFiller Reward { get; set; } = null!;

    /// <summary>The building of the level reached.</summary>
    public Image House { get; set; } = null!;

    /// <summary>"N级 → N+1级".</summary>
    public Text LevelChange { get; set; } = null!;

    public const string LevelChangeKey = "ui_levelup_change";

    public override void Init()
    {
        Node.SetActive(false);
        base.Init();
    }

    protected override void Awake()
    {
        Bind(Normal, () => GetReward(false));
        Bind(Double, () => GetReward(true));
        Bind(OK, OnClose);
    }

    // the plain reward, never the video's; once taken, the confirmation
    public override void OnBack() => PressFirstShown(OK, Normal);

    public override void OnEnter(object?[] parms)
    {
        base.OnEnter(parms);
        ShowOffer(true);
        PopIn(Pop);
        Gold.Fill(FormatUtils.Money(Param(parms, 0, 0f)));
        // the popup follows a successful level-up: the player's level is the one reached
        var level = Math.Max(2, Player?.Level ?? 2);
        LevelChange.Value = Localize(LevelChangeKey, level - 1, level);
        if (Assets.GameAssets.Atlas.Get(BuildingModels.SpriteOf(level)) is { } house) House.Sprite = house;
        Reward.Fill(_config.RewardMultiple);
        ADTimes.Value = AdTimesLeft;
    }

    /// <summary>Takes the reward plainly, or after a gated video for the doubled amount.</summary>
    public void GetReward(bool isDouble)
    {
        if (isDouble) _videoClaim.Watch(AdType.LevelUp, MessageCatalogue.LevelUpReward, NewRequest, OnReward, onFailed: OnClaimFailed);
        else _videoClaim.Plain(MessageCatalogue.LevelUpReward, NewRequest, OnReward, OnClaimFailed);
    }

    private static LevelUpRewardReq NewRequest(string adId, string adChannel) => new() { adId = adId, adChannel = adChannel };

    private void OnReward(Reply<LevelUpRewardResp> json)
    {
        if (!json.TryRead(out var resp))
        {
            OnClaimFailed();
            return;
        }
        Gold.Fill(FormatUtils.Money(resp.rewardMoney));
        Player?.SetMoney(resp.money);
        _videoClaim.StoreRemaining(resp.todayADRemainCount);
        ShowOffer(false);
        PopIn(Pop);
        Interstitial.Apply(InterstitialOdds.LevelUpReward);
    }

    // A claim that failed or was refused is often one the server paid while its reply was lost, and a
    // retry would only be refused: the popup closes instead of holding the player, and the balances are
    // asked for again so the screen shows what the server holds.
    private void OnClaimFailed()
    {
        if (Node.IsDestroyed) return;
        if (Node.ActiveSelf) OnClose();
        _balances.RefreshBalances();
    }

    private void ShowOffer(bool offer)
    {
        Normal.SetActive(offer);
        Double.SetActive(offer);
        ADTimes.Node.SetActive(offer);
        OK.SetActive(!offer);
    }
}
