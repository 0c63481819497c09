using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// The invitation ("ui_share"): shares the player's invitation to messenger friends or to the timeline
/// through the host. The desktop has no messenger to hand it to, so the invitation, with the player's
/// invite code, is also put on the clipboard to paste anywhere, and the toast says so. The view closes
/// before the host is asked; the share's outcome is not awaited.
/// </summary>
public sealed partial class ShareView : UIBase
{
    [Resolved] private Model.Model _model = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;

    /// <summary>The invitation put on the clipboard ({0} = the invite code), and the toast that says it is there.</summary>
    public const string InviteKey = "ui_share_invite";
    public const string CopiedKey = "ui_share_copied";

    /// <summary>The card's line with the invite code; {0} = the code.</summary>
    public const string CodeKey = "ui_share_code";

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

    /// <summary>The player's invite code on the card.</summary>
    public Text Code { get; set; } = null!;

    protected override void Awake()
    {
        Bind(Close, Cancel);
        Bind(Shadow, Cancel);
        Bind(Wshare, WxShare);
        Bind(PYQ, PyqShare);
    }

    public override void OnEnter(object?[] parms)
    {
        Code.Value = Localize(CodeKey, InviteCode);
        PopIn(Pop);
    }

    public void Cancel() => OnClose();

    public void WxShare() => ShareTo(FriendsShare, FriendsName);

    public void PyqShare() => ShareTo(TimelineShare, TimelineName);

    /// <summary>The code a friend gives the game at its first start to come as this player's guest: the player id,
    /// as the host's share data carries it.</summary>
    public string InviteCode => Player.PlayerId;

    private void ShareTo(int type, string name)
    {
        var code = InviteCode;
        OnClose();
        Clipboard.SetText(Localize(InviteKey, code));
        _sdk.Share(type, new ShareJson { playerId = code });
        _sdk.UpShare(name);
        _tips.Show(Localize(CopiedKey));
    }

    // the player is the model's from the login on; the view is never shown before it
    private Model.Player Player => _model.Player ?? throw new InvalidOperationException("share: no player");

    private IClipboard Clipboard => Live.Services.Get<IClipboard>() ?? throw new InvalidOperationException("the invitation needs the clipboard");
}
