using Goldhouse.Engine;

namespace Goldhouse.Desktop.Host;

/// <summary>A one-line text field of the host's dialogs: typed or pasted text, Backspace, Enter to submit.</summary>
public sealed class HostTextField : Component, IKeyboardTarget, IRaycastTarget
{
    private Text _label = null!;
    private float _blink;
    private bool _focused;

    public string Value { get; private set; } = "";

    public string Placeholder { get; init; } = "";

    /// <summary>Characters the field takes at most; the rest of a paste is dropped.</summary>
    public int MaxLength { get; init; } = 32;

    public bool RaycastTarget => true;

    /// <summary>Enter was pressed while focused.</summary>
    public event Action? Submitted;

    protected override void Awake()
    {
        _label = Node.GetComponentInChildren<Text>() ?? Node.AddChild(new Node("Value") { Stretch = true }).AddComponent(new Text());
        Refresh();
    }

    public void OnFocus() => _focused = true;

    public void OnBlur()
    {
        _focused = false;
        Refresh();
    }

    public void OnText(string text)
    {
        foreach (var ch in text)
        {
            // one line: control characters (new lines from a paste among them) are dropped
            if (char.IsControl(ch) || Value.Length >= MaxLength) continue;
            Value += ch;
        }
        Refresh();
    }

    public void OnKey(Key key)
    {
        if (key == Key.Backspace && Value.Length > 0)
        {
            Value = Value[..^(char.IsLowSurrogate(Value[^1]) && Value.Length > 1 ? 2 : 1)];
            Refresh();
        }
        else if (key == Key.Enter)
        {
            Submitted?.Invoke();
        }
    }

    protected override void Update(float dt)
    {
        if (!_focused) return;
        _blink += dt;
        Refresh();
    }

    private void Refresh()
    {
        if (_label is null) return;
        var caret = _focused && (int)(_blink * 2) % 2 == 0 ? "|" : "";
        _label.Value = Value.Length == 0 && !_focused ? Placeholder : Value + caret;
        _label.Color = Value.Length == 0 && !_focused ? HostUi.Grey : HostUi.Ink;
    }
}
