using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// The invitation ("ui_share"): shares the player's invitation to messenger friends or to the timeline
/// through the host. The view closes before the host is asked; the share's outcome is not awaited.
/// </summary>
public sealed partial class ShareView : UIBase
{
    [Resolved] private Model.Model _model = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;

    /// <summary>Toasts saying which share was handed to the host.</summary>
    public const string FriendsSentKey = "ui_share_sent_wechat";
    public const string TimelineSentKey = "ui_share_sent_timeline";

    /// <summary>Share kinds the host takes, and the names it is told of the choice.</summary>
    public const int FriendsShare = 1;
    public const int TimelineShare = 2;
    public const string FriendsName = "Wx";
    public const string TimelineName = "TimeLine";

    public Node Close { get; set; } = null!;

    /// <summary>The dimmed background; a press on it closes the view too.</summary>
    public Node Shadow { get; set; } = null!;

    public Node Wshare { get; set; } = null!;
    public Node PYQ { get; set; } = null!;
    public Node Pop { get; set; } = null!;

    protected override void Awake()
    {
        Bind(Close, Cancel);
        Bind(Shadow, Cancel);
        Bind(Wshare, WxShare);
        Bind(PYQ, PyqShare);
    }

    public override void OnEnter(object?[] parms) => PopIn(Pop);

    public void Cancel() => OnClose();

    public void WxShare() => ShareTo(FriendsShare, FriendsName, FriendsSentKey);

    public void PyqShare() => ShareTo(TimelineShare, TimelineName, TimelineSentKey);

    private void ShareTo(int type, string name, string sentKey)
    {
        var share = new ShareJson { playerId = _model.Player?.PlayerId ?? "" };
        OnClose();
        _sdk.Share(type, share);
        _sdk.UpShare(name);
        // the host takes it from here and reports nothing back: the toast answers the press
        _tips.Show(Localize(sentKey));
    }
}
