using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Desktop.Host;

/// <summary>
/// The messenger's login on the desktop, where there is no messenger: it says so, takes an optional nickname
/// and answers with this computer's own account code ("" when cancelled). The nickname travels with the
/// code, as the messenger hands a profile to the game server.
/// </summary>
public sealed class MessengerLoginDialog : Component
{
    private Func<string, string> _codeFor = _ => "";
    private Action<string> _finished = _ => { };
    private Text _prompt = null!;

    public HostTextField NickField { get; private set; } = null!;
    public Button ConfirmButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;
    public string Prompt => _prompt.Value;

    internal static MessengerLoginDialog Build(Node parent, Func<string, string> codeFor, Action<string> finished)
    {
        var screen = parent.AddChild(HostUi.Screen("HostMessengerLogin", new Color(0, 0, 0, 0.6f)));
        var dialog = new MessengerLoginDialog { _codeFor = codeFor, _finished = finished };
        var card = HostUi.Box(screen, "Card", new Vector2(600, 520), Vector2.Zero, Color.White, 24);
        HostUi.Box(card, "Header", new Vector2(600, 96), new Vector2(0, 212), HostUi.MessengerGreen, 24);
        HostUi.Label(card, "Title", HostTexts.LoginTitle, new Vector2(540, 80), new Vector2(0, 212), 38, Color.White);
        dialog._prompt = HostUi.Label(card, "Prompt", HostTexts.LoginPrompt, new Vector2(540, 120), new Vector2(0, 90), 24, HostUi.Ink);

        var box = HostUi.Box(card, "NickField", new Vector2(500, 76), new Vector2(0, -40), Color.Hex("#F2F2F2"), 12);
        var value = HostUi.Label(box, "Value", "", new Vector2(460, 60), Vector2.Zero, 32, HostUi.Ink);
        value.Align = TextAlign.Left;
        value.Wrap = false;
        dialog.NickField = box.AddComponent(new HostTextField
        {
            Placeholder = HostTexts.LoginNickPlaceholder,
            // the server keeps no longer name
            MaxLength = DesktopAccountAuthenticator.MaxNickNameLength,
        });
        dialog.NickField.Submitted += dialog.Confirm;

        dialog.CancelButton = HostUi.Button(card, "Cancel", HostTexts.LoginCancel, new Vector2(220, 76), new Vector2(-130, -170),
            Color.Hex("#E6E6E6"), HostUi.Ink, dialog.Cancel);
        dialog.ConfirmButton = HostUi.Button(card, "Confirm", HostTexts.LoginConfirm, new Vector2(220, 76), new Vector2(130, -170),
            HostUi.MessengerGreen, Color.White, dialog.Confirm);
        screen.AddComponent(dialog);
        return dialog;
    }

    /// <summary>Logs in with this computer's account, and the nickname if one was typed.</summary>
    public void Confirm()
    {
        if (Node.IsDestroyed) return;
        Finish(_codeFor(NickField.Value.Trim()));
    }

    public void Cancel()
    {
        if (Node.IsDestroyed) return;
        Finish("");
    }

    private void Finish(string code)
    {
        // Focus is released while the field still exists, so keyboard input is not left pointing
        // at a destroyed node. The callback comes last, so whatever it opens finds this dialog
        // already dismissed.
        Live.Events.Focus(null);
        Node.Destroy();
        _finished(code);
    }
}
