using System.Globalization;
using System.Text;

namespace Goldhouse.Engine;

/// <summary>
/// One line of editable text. A press focuses it; typed or pasted text (Chinese included) goes in at the
/// caret, Backspace/Delete/Left/Right/Home/End edit and move, and Enter or losing focus ends the edit.
/// Lengths and the caret count text elements, so a character made of several code units is never split.
/// </summary>
public sealed class InputField : Component, IRaycastTarget, IKeyboardTarget
{
    private string _text = "";
    private int _caret;

    /// <summary>The label that shows the text (and the caret position for the renderer).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>The label shown while the text is empty.</summary>
    public Text? PlaceholderComponent { get; set; }

    /// <summary>Placeholder words (put on <see cref="PlaceholderComponent"/> when set).</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters allowed; 0 = no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;
    public bool RaycastTarget { get; set; } = true;

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Caret position in text elements (0 = before the first character).</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, Length(_text));
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus() => Live.Events.Focus(this);

    public void OnFocus()
    {
        if (!Interactable) return;
        IsFocused = true;
        _caret = Length(_text);
    }

    public void OnBlur()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    public void OnText(string typed)
    {
        if (!IsFocused || !Interactable) return;
        // a single line: line breaks and control characters from a paste are dropped
        var clean = new StringBuilder();
        foreach (var r in typed.EnumerateRunes())
            if (!Rune.IsControl(r)) clean.Append(r.ToString());
        var insert = clean.ToString();
        if (insert.Length == 0) return;
        var elements = Elements(_text);
        var room = CharacterLimit > 0 ? CharacterLimit - elements.Count : int.MaxValue;
        if (room <= 0) return;
        var add = Elements(insert).Take(room).ToList();
        elements.InsertRange(_caret, add);
        _caret += add.Count;
        Commit(elements);
    }

    public void OnKey(Key key)
    {
        if (!IsFocused) return;
        var elements = Elements(_text);
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                elements.RemoveAt(--_caret);
                Commit(elements);
                break;
            case Key.Delete when _caret < elements.Count:
                elements.RemoveAt(_caret);
                Commit(elements);
                break;
            case Key.Left: _caret = Math.Max(0, _caret - 1); break;
            case Key.Right: _caret = Math.Min(elements.Count, _caret + 1); break;
            case Key.Home: _caret = 0; break;
            case Key.End: _caret = elements.Count; break;
            case Key.Enter:
                if (World?.Events.Focused == this) World.Events.Focus(null);
                else OnBlur();
                break;
        }
    }

    protected internal override void LateUpdate(float dt) => Show();

    protected internal override void Start() => Show();

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Value = _text;
        if (PlaceholderComponent is not null)
        {
            if (Placeholder.Length > 0) PlaceholderComponent.Value = Placeholder;
            PlaceholderComponent.Node.SetActive(_text.Length == 0);
        }
    }

    private void SetText(string value, bool notify)
    {
        var elements = Elements(value ?? "");
        if (CharacterLimit > 0 && elements.Count > CharacterLimit) elements = elements.Take(CharacterLimit).ToList();
        var text = string.Concat(elements);
        var changed = text != _text;
        _text = text;
        _caret = Math.Min(_caret, elements.Count);
        Show();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    private void Commit(List<string> elements)
    {
        _text = string.Concat(elements);
        Show();
        OnValueChanged.Invoke(_text);
    }

    private static int Length(string s) => new StringInfo(s).LengthInTextElements;

    private static List<string> Elements(string s)
    {
        var list = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) list.Add((string)e.Current);
        return list;
    }
}
