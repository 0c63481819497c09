using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The level-up reward popup ("ui_levelup_reward"), opened with the reward of the new level. The plain
/// and the video-doubled get both send "levelupreward"; the amount shown afterwards is the server's.
/// </summary>
public sealed partial class LevelUpRewardView : UIFeed
{
    private InterstitialRule _timer = null!;
    private Player? _player;

    public Node Pop { get; set; } = null!;
    public Node Normal { get; set; } = null!;
    public Node Double { get; set; } = null!;
    public Node OK { get; set; } = null!;
    public Text ADTimes { get; set; } = null!;
    public TextFiller Gold { get; set; } = null!;
    public TextFiller Reward { get; set; } = null!;

    public InterstitialRule Interstitial => _timer;

    public override void Init()
    {
        Node.SetActive(false);
        _timer = new InterstitialRule(this);
    }

    protected override void Awake()
    {
        Bind(Normal, () => GetReward(false));
        Bind(Double, () => GetReward(true));
        Bind(OK, OnClose);
    }

    public override void OnEnter(object?[] parms)
    {
        base.OnEnter(parms);
        _timer.Reset();
        ShowOffer(true);
        PopIn(Pop);
        Gold.Fill(FormatUtils.Money(Param(parms, 0, 0f)));
        Reward.Fill(Config.Instance?.RewardMultiple ?? 2);
        _player = Model.Model.Instance?.Player;
        ADTimes.Value = _player is null ? "" : AdGate.TimesLeftText(_player);
    }

    protected override void Update(float dt) => _timer.Update(dt);

    /// <summary>Takes the reward plainly, or after a gated video for the doubled amount.</summary>
    public void GetReward(bool isDouble)
    {
        if (isDouble) VideoClaim.Watch(AdType.LevelUp, MessageIds.LevelUpReward, NewRequest, OnReward);
        else VideoClaim.Plain(MessageIds.LevelUpReward, NewRequest, OnReward);
    }

    private static LevelUpRewardReq NewRequest(string adId, string adChannel) => new() { adId = adId, adChannel = adChannel };

    private void OnReward(string json)
    {
        if (!PopupReplies.TryRead(json, World?.Log, out LevelUpRewardResp? resp)) return;
        Gold.Fill(FormatUtils.Money(resp.rewardMoney));
        _player?.SetMoney(resp.money);
        VideoClaim.StoreRemaining(resp.todayADRemainCount);
        ShowOffer(false);
        PopIn(Pop);
        _timer.Apply(InterstitialOdds.LevelUpReward);
    }

    private void ShowOffer(bool offer)
    {
        Normal.SetActive(offer);
        Double.SetActive(offer);
        ADTimes.Node.SetActive(offer);
        OK.SetActive(!offer);
    }
}
