using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// A choice among text options. A click opens a list under it, drawn above everything else, with one
/// button per option named "Item {index}"; picking one sets <see cref="Value"/> and closes the list, and a
/// click outside closes it without a change. The caption shows the chosen option.
/// </summary>
public sealed class Dropdown : Component, IRaycastTarget, IPointerClickHandler
{
    private int _value;
    private Node? _list;
    private Node? _closer;

    public List<string> Options { get; } = [];

    /// <summary>The label showing the chosen option.</summary>
    public Text? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 60f;
    public float FontSize { get; set; } = 28f;
    public Color ListColor { get; set; } = new(1, 1, 1, 1);
    public Color SelectedColor { get; set; } = new(0.85f, 0.9f, 1f, 1f);
    public Color TextColor { get; set; } = Color.Black;
    /// <summary>How each option's text sits in its row.</summary>
    public TextAlign ItemAlign { get; set; } = TextAlign.Left;
    public bool Interactable { get; set; } = true;
    public bool RaycastTarget { get; set; } = true;

    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsOpen => _list is not null;

    /// <summary>The list node while open.</summary>
    public Node? List => _list;

    /// <summary>Index of the chosen option (clamped to the options).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Value = _value < Options.Count ? Options[_value] : "";
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        if (IsOpen) Hide();
        else Show();
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsOpen || World is null) return;
        var top = Node.Root;
        _closer = top.AddChild(new Node("Dropdown Blocker") { Stretch = true });
        _closer.AddComponent(new DropdownCloser { Owner = this });

        var size = Node.RectSize;
        _list = new Node("Dropdown List")
        {
            Size = new Vector2(size.X, ItemHeight * Options.Count),
            Pivot = new Vector2(0, 1),
            Anchor = Vector2.Zero,
        };
        _list.AddComponent(new Image { Color = ListColor, RaycastTarget = true });
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = _list.AddChild(new Node($"Item {i}")
            {
                Size = new Vector2(size.X, ItemHeight),
                Pivot = new Vector2(0, 1),
                Anchor = new Vector2(0, 1),
                LocalPosition = new Vector2(0, -ItemHeight * i),
            });
            item.AddComponent(new Image { Color = i == _value ? SelectedColor : ListColor, RaycastTarget = true });
            item.AddComponent<Button>().OnClick.AddListener(() => Pick(index));
            item.AddChild(new Node("Label") { Stretch = true }).AddComponent(new Text
            {
                Value = Options[i], FontSize = FontSize, Color = TextColor, Align = ItemAlign,
            });
        }
        top.AddChild(_list);
        _list.SetCanvasPosition(Node.CanvasPointOf(Vector2.Zero));
    }

    /// <summary>Closes the list without a change.</summary>
    public void Hide()
    {
        _list?.Destroy();
        _closer?.Destroy();
        _list = null;
        _closer = null;
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable() => Hide();

    protected internal override void OnCloned(Component original)
    {
        // the open list belongs to the original
        _list = null;
        _closer = null;
    }

    private void Pick(int index)
    {
        Hide();
        Value = index;
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        var changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }
}
