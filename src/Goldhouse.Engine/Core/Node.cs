using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// A named object of the scene tree. Its rectangle lives in its parent's space: the pivot point sits at
/// <c>Anchor * parent.Size + LocalPosition</c>; local space has its origin at the rectangle's bottom-left
/// corner with y pointing up, in reference-canvas units (720×1280 for a whole screen).
/// Sibling order is draw order and, reversed, hit order.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public Node(string name = "node") => Name = name;

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public ListView<Node> Children => new(_children);
    public ListView<Component> Components => new(_components);

    /// <summary>The world while the node is part of a live tree; null while it is being built.</summary>
    public World? World { get; internal set; }

    public Vector2 LocalPosition { get; set; }
    public Vector2 Size { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Opacity multiplied into this node and all its descendants when drawn.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Colour multiplied into this node and its descendants when drawn (buttons darken when pressed).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>When set the rectangle always fills the parent's (anchor, size and position are ignored).</summary>
    public bool Stretch { get; set; }

    /// <summary>When set, drawing and hits of descendants are clipped to this node's rectangle.</summary>
    public bool ClipChildren { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Marks an object kept across scene loads (only meaningful for root objects of a scene).</summary>
    public bool IsPersistent => World is not null && Root == World.PersistentRoot;

    public Node Root => Parent is null ? this : Parent.Root;

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public bool IsDestroyed { get; internal set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (World is not null && wasActive != ActiveInHierarchy)
            World.OnActivationChanged(this, ActiveInHierarchy);
    }

    /// <summary>Adds a child at the end (drawn last, hit first).</summary>
    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves this node under a new parent (or detaches it with null), at the end of the sibling list.</summary>
    public void SetParent(Node? parent, int index = -1)
    {
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot put '{Name}' under itself");
        var oldWorld = World;
        var wasActive = oldWorld is not null && ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent._children.Count) parent._children.Add(this);
            else parent._children.Insert(index, this);
        }
        var newWorld = parent?.World;
        if (oldWorld != newWorld)
        {
            if (oldWorld is not null) oldWorld.Detach(this, wasActive);
            if (newWorld is not null) newWorld.Attach(this);
        }
        else if (newWorld is not null && wasActive != ActiveInHierarchy)
        {
            newWorld.OnActivationChanged(this, ActiveInHierarchy);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsDescendantOf(Node other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names, e.g. "Top/Gold/Text".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node._children.FirstOrDefault(c => c.Name == part);
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>Finds the first descendant (depth first, this node included) with the name.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
            if (c.FindDeep(name) is { } hit) return hit;
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null && component.Node != this)
            throw new InvalidOperationException("component already belongs to another node");
        component.Node = this;
        _components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.Destroyed).OfType<T>();

    /// <summary>Components of type T on this node and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node n, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !n._activeSelf) return;
            foreach (var c in n._components)
                if (c is T t && !c.Destroyed) list.Add(t);
            foreach (var ch in n._children) Collect(ch, list, includeInactive);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
            if (n.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>Removes a component: its destruction hook runs if it was awoken.</summary>
    public void RemoveComponent(Component component)
    {
        if (!_components.Contains(component)) return;
        World?.DestroyComponent(component);
        _components.Remove(component);
    }

    /// <summary>Destroys the node and its subtree at the end of the current frame (at once outside a world).</summary>
    public void Destroy()
    {
        if (World is { } w) w.QueueDestroy(this);
        else
        {
            SetParent(null);
            IsDestroyed = true;
        }
    }

    /// <summary>Tweens started while the node was outside a world; they run once it joins one.</summary>
    internal List<Tween>? PendingTweens { get; set; }

    internal void RemoveChildInternal(Node child) => _children.Remove(child);

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public override string ToString() => Path;

    /// <summary>The slash-separated path from the root, for logs and tests.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;
}
