using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>
/// Writes a screen as a tree: <c>Child(name, x, y, w, h, c => c.Image(...).Text(...))</c>. Positions are
/// offsets of the child's centre from its parent's centre in canvas units, y up. Every sprite name is
/// checked against the atlas, so a typo fails when the scene is built, not on screen.
/// </summary>
public sealed class UiBuilder(Node node, SpriteAtlas atlas)
{
    public Node Node { get; } = node;

    public SpriteAtlas Atlas { get; } = atlas;

    /// <summary>A builder for a whole-screen root node.</summary>
    public static UiBuilder Screen(string name, SpriteAtlas atlas) =>
        new(new Node(name) { Size = World.CanvasSize, Pivot = Vector2.Zero, Anchor = Vector2.Zero }, atlas);

    /// <summary>Adds a child and describes it; returns this builder, so siblings chain.</summary>
    public UiBuilder Child(string name, float x, float y, float w, float h, Action<UiBuilder>? content = null)
    {
        var child = new Node(name) { LocalPosition = new Vector2(x, y), Size = new Vector2(w, h) };
        Node.AddChild(child);
        content?.Invoke(new UiBuilder(child, Atlas));
        return this;
    }

    /// <summary>Adds a child that covers its parent's whole rectangle.</summary>
    public UiBuilder Cover(string name, Action<UiBuilder>? content = null)
    {
        var child = new Node(name) { Stretch = true };
        Node.AddChild(child);
        content?.Invoke(new UiBuilder(child, Atlas));
        return this;
    }

    public UiBuilder Image(string sprite, Color? color = null, bool preserveAspect = false)
    {
        var found = Atlas.Get(sprite) ?? throw new InvalidOperationException($"sprite '{sprite}' is not in the atlas ({Node.Name})");
        Node.AddComponent(new Image { Sprite = found, Color = color ?? Color.White, PreserveAspect = preserveAspect });
        return this;
    }

    /// <summary>A plain rounded rectangle (dim layers, tip backgrounds).</summary>
    public UiBuilder Plate(Color color, float cornerRadius = 0)
    {
        Node.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
        return this;
    }

    /// <summary>A label localised by key when its scene is wired.</summary>
    public UiBuilder Text(string key, TextStyle style, params object?[] args)
    {
        var text = Node.AddComponent(new Text());
        style.ApplyTo(text);
        // the text comes with the scene's wiring, where the table is given
        Node.AddComponent(new UILocalize { LanguageKey = key, Args = args });
        return this;
    }

    /// <summary>A label with a fixed text that is not looked up.</summary>
    public UiBuilder Literal(string value, TextStyle style)
    {
        var text = Node.AddComponent(new Text { Value = value });
        style.ApplyTo(text);
        return this;
    }

    /// <summary>A label that formats its own pattern (a <see cref="TextFiller"/>), filled once with the values.</summary>
    public UiBuilder Pattern(string pattern, TextStyle style, params object?[] initial)
    {
        var text = Node.AddComponent(new Text());
        style.ApplyTo(text);
        Node.AddComponent(new TextFiller { Key = pattern }).Fill(initial);
        return this;
    }

    public UiBuilder Button(bool interactable = true)
    {
        Node.AddComponent(new Button { Interactable = interactable });
        return this;
    }

    /// <summary>An on/off box: the off sprite on this node, the on sprite on its "Checkmark" child.</summary>
    public UiBuilder Toggle(string offSprite, string onSprite, bool isOn = false)
    {
        Image(offSprite);
        var mark = new Node("Checkmark") { Stretch = true };
        Node.AddChild(mark);
        new UiBuilder(mark, Atlas).Image(onSprite);
        var toggle = Node.AddComponent(new Toggle { Checkmark = mark });
        toggle.SetIsOnWithoutNotify(isOn);
        return this;
    }

    /// <summary>Swallows every press over this node (modal layers).</summary>
    public UiBuilder Blocker()
    {
        Node.AddComponent(new Blocker());
        return this;
    }

    public UiBuilder Hidden(bool hidden = true)
    {
        Node.SetActive(!hidden);
        return this;
    }

    public UiBuilder Pivot(float x, float y)
    {
        Node.Pivot = new Vector2(x, y);
        return this;
    }

    public UiBuilder Anchor(float x, float y)
    {
        Node.Anchor = new Vector2(x, y);
        return this;
    }

    public UiBuilder Add<T>(T component) where T : Component
    {
        Node.AddComponent(component);
        return this;
    }

    public UiBuilder With(Action<Node> configure)
    {
        configure(Node);
        return this;
    }

    /// <summary>Hands this builder's node to <paramref name="keep"/>: how a layout stores a typed reference to
    /// what it creates, instead of looking it up by path afterwards.</summary>
    public UiBuilder Keep(Action<Node> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        keep(Node);
        return this;
    }

    /// <summary>Hands the node's <typeparamref name="T"/> (added before this call) to <paramref name="keep"/>.</summary>
    public UiBuilder Keep<T>(Action<T> keep) where T : class
    {
        ArgumentNullException.ThrowIfNull(keep);
        keep(Node.GetComponent<T>() ?? throw new InvalidOperationException($"'{Node.Path}' has no {typeof(T).Name} to keep"));
        return this;
    }
}
