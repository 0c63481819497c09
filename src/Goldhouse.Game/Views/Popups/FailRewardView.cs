using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Game.Sdk.AdRules;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The break reward popup ("ui_fail_reward"), opened with the consolation reward after a level-up that broke.
/// Its one button closes it at once and sends "levelupreward"; the model goes back down one level only when
/// the server has answered.
/// </summary>
public sealed partial class FailRewardView : UIBase
{
    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private Model.Model _model = null!;

    public const string HandbookNamesKey = "handbook_name";
    public const string HandbookTipsKey = "handbook_tips";

    /// <summary>Seconds each spider takes to blend into its swing.</summary>
    public const float SpiderFade = 1f;

    public Node Pop { get; set; } = null!;
    public Node OK { get; set; } = null!;
    public TextFiller Gold { get; set; } = null!;
    public Animator Spider1 { get; set; } = null!;
    public Animator Spider2 { get; set; } = null!;
    public Text HandbookTips { get; set; } = null!;

    public override void Init() => Node.SetActive(false);

    protected override void Awake() => Bind(OK, Send);

    // its one button takes the consolation and closes
    public override void OnBack() => PressFirstShown(OK);

    public override void OnEnter(object?[] parms)
    {
        PopIn(Pop);
        Gold.Fill(FormatUtils.Money(Param(parms, 0, 0f)));
        // each spider's swing is the state named after its own object
        Spider1.CrossFade(Spider1.Node.Name, SpiderFade);
        Spider2.CrossFade(Spider2.Node.Name, SpiderFade);
        ShowHandbookEntry();
    }

    /// <summary>Closes at once, then claims the consolation reward.</summary>
    public void Send()
    {
        OnClose();
        _videoClaim.Send(MessageCatalogue.BreakReward, new FailRewardLevelUpRewardReq(), OnReward, OnClaimFailed);
    }

    private void OnReward(Reply<FailRewardLevelUpRewardResp> json)
    {
        if (!json.TryRead(out var resp))
        {
            OnClaimFailed();
            return;
        }
        _model.Player?.SetMoney(resp.money);
        _videoClaim.StoreRemaining(resp.todayADRemainCount);
        // The popup closed itself before sending, so there is no view of ours left to close here: whatever
        // is on screen now was opened by the player (or owed by the main page) and must stay.
        _model.LevelDown();
    }

    // the break happened whatever became of the consolation: the level shown goes back down (which frees
    // the level-up button), and the balances are asked for again in case the claim was paid
    private void OnClaimFailed()
    {
        _model.LevelDown();
        _model.RefreshBalances();
    }

    private void ShowHandbookEntry()
    {
        var names = Localize(HandbookNamesKey).Split(',');
        var type = _model.Player?.NewGetHandbookType ?? -1;
        // entries are numbered from 1; the list's first name is the bare word for the album, not an entry
        if (type == 0)
        {
            HandbookTips.Node.SetActive(false);
            return;
        }
        if (type < 0 || type >= names.Length || names[type].Trim() == "")
        {
            LogError($"{HandbookNamesKey} has no entry for handbook type {type}");
            HandbookTips.Node.SetActive(false);
            return;
        }
        HandbookTips.Value = Localize(HandbookTipsKey, names[type].Trim());
        HandbookTips.Node.SetActive(true);
    }
}
