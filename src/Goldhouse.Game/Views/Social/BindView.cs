using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using static Goldhouse.Game.Ui.UiText;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// The messenger binding ("ui_bind"), offered in the user centre to a guest who has not bound an account: the
/// host's messenger login gives a code, the server binds its account to this player, and the player's name
/// and avatar become the account's. The view closes as soon as the code is sent.
/// </summary>
public sealed partial class BindView : UIFeed, INamedView
{
    public static string ViewName => ViewNames.Bind;

    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;

    /// <summary>The host answers a login the player cancelled with no code; the server's refusal of a code
    /// comes back as its own error.</summary>
    public const string CancelKey = "BindedWeChat_Cancel";
    public const string SuccessKey = "BindedWeChat_Success";

    public Node BindButton { get; set; } = null!;
    public Node CloseButton { get; set; } = null!;

    /// <summary>The dialog card, popped in at each entry.</summary>
    public Node Pop { get; set; } = null!;

    protected override void Awake()
    {
        Bind(BindButton, OnWlogin);
        Bind(CloseButton, OnClose);
    }

    public override void OnEnter(object?[] parms)
    {
        base.OnEnter(parms);
        PopIn(Pop);
    }

    public void OnWlogin() => _sdk.WLogin(WLoginCallback);

    public void WLoginCallback(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            _tips.Show(Localize(CancelKey));
            return;
        }
        _network.Send(MessageCatalogue.BindWeChat, new BindWeChatReq { code = code }, OnBound);
        OnClose();
    }

    // handled whether or not the view is still open
    private void OnBound(Reply<BindWeChatResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        var player = Player;
        player.NickName = reply.nickName;
        player.Photo = reply.photo;
        player.NeedBindWeChat = false;
        _tips.Show(Localize(SuccessKey));
    }

    // the player is the model's from the login on; the view is never shown before it
    private Model.Player Player => _model.Player ?? throw new InvalidOperationException("binding: no player");
}
