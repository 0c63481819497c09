/*
 * Shows a modal login card and reports exactly one code through a callback. Build creates the
 * widgets and wires both fields and the two buttons to Confirm and Cancel. Confirm turns the
 * trimmed name and nickname into a code through the supplied function, Cancel uses the empty code,
 * and both end in Finish, which removes the dialog before it calls back.
 */
using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>
/// The messenger's login: an account name and an optional nickname in, an authorisation code out ("" when
/// cancelled). The nickname travels with the code, as the messenger hands a profile to the game server.
/// </summary>
public sealed class MessengerLoginDialog : Component
{
    /// <summary>
    /// These defaults do nothing; Build replaces both delegates before the component is attached.
    /// </summary>
    private Func<string, string, string> _codeFor = (_, _) => "";
    private Action<string> _finished = _ => { };
    /// <summary>
    /// One label serves as prompt and as error line: Confirm overwrites its text and colour when
    /// the name is empty.
    /// </summary>
    private Text _hint = null!;

    public AccountNameField Field { get; private set; } = null!;
    public AccountNameField NickField { get; private set; } = null!;
    public Button ConfirmButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;
    public string Hint => _hint.Value;

    internal static MessengerLoginDialog Build(Node parent, Func<string, string, string> codeFor, Action<string> finished)
    {
        var screen = parent.AddChild(HostUi.Screen("HostMessengerLogin", new Color(0, 0, 0, 0.6f)));
        var dialog = new MessengerLoginDialog { _codeFor = codeFor, _finished = finished };
        var card = HostUi.Box(screen, "Card", new Vector2(560, 540), Vector2.Zero, Color.White, 24);
        HostUi.Box(card, "Header", new Vector2(560, 96), new Vector2(0, 222), HostUi.MessengerGreen, 24);
        HostUi.Label(card, "Title", HostTexts.LoginTitle, new Vector2(500, 80), new Vector2(0, 222), 38, Color.White);
        dialog._hint = HostUi.Label(card, "Prompt", HostTexts.LoginPrompt, new Vector2(480, 50), new Vector2(0, 130), 28, HostUi.Ink);

        dialog.Field = NewField(card, "Field", new Vector2(0, 50), HostTexts.LoginPlaceholder);
        // Submitting from either field takes the same path as the confirm button, so the
        // empty-name check applies to it too.
        dialog.Field.Submitted += dialog.Confirm;
        dialog.NickField = NewField(card, "NickField", new Vector2(0, -45), HostTexts.LoginNickPlaceholder);
        dialog.NickField.Submitted += dialog.Confirm;

        dialog.CancelButton = HostUi.Button(card, "Cancel", HostTexts.LoginCancel, new Vector2(200, 76), new Vector2(-120, -180),
            Color.Hex("#E6E6E6"), HostUi.Ink, dialog.Cancel);
        dialog.ConfirmButton = HostUi.Button(card, "Confirm", HostTexts.LoginConfirm, new Vector2(200, 76), new Vector2(120, -180),
            HostUi.MessengerGreen, Color.White, dialog.Confirm);
        // The component goes on the full-screen node, so destroying its Node removes the card and
        // the blocking layer together. It is attached last, when its widget properties are set.
        screen.AddComponent(dialog);
        return dialog;
    }

    /// <summary>Logs in with the typed name; an empty name is refused with a hint and the dialog stays.</summary>
    public void Confirm()
    {
        // A press or submit that arrives after the dialog has finished must not report a second
        // code.
        if (Node.IsDestroyed) return;
        // Trimming comes before the check, so a name of blanks alone counts as empty, and " anna "
        // logs in as "anna".
        var name = Field.Value.Trim();
        if (name.Length == 0)
        {
            _hint.Value = HostTexts.LoginEmpty;
            _hint.Color = HostUi.DeepRed;
            return;
        }
        // The nickname is optional and may be passed as an empty string.
        Finish(_codeFor(name, NickField.Value.Trim()));
    }

    private static AccountNameField NewField(Node card, string name, Vector2 at, string placeholder)
    {
        var box = HostUi.Box(card, name, new Vector2(460, 76), at, Color.Hex("#F2F2F2"), 12);
        var value = HostUi.Label(box, "Value", "", new Vector2(420, 60), Vector2.Zero, 32, HostUi.Ink);
        value.Align = TextAlign.Left;
        // Wrapping is turned off because the field holds a single line.
        value.Wrap = false;
        return box.AddComponent(new AccountNameField { Placeholder = placeholder });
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
