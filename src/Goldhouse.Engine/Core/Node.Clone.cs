using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Goldhouse.Engine;

public sealed partial class Node
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CloneFields = new();

    /// <summary>
    /// Deep-copies this node, its descendants and their components (a template made into a new object). The
    /// copy is outside any world until it is added under a node; its components then wake as new ones.
    /// References between nodes and components inside the subtree point into the copy, references outside
    /// it stay as they are. Lists, dictionaries and sets held by components are copied, so the copy never
    /// shares them; widget listener lists (<see cref="UiEvent"/>) start empty. Running steps and tweens are
    /// not copied.
    /// </summary>
    public Node Clone()
    {
        var nodes = new Dictionary<Node, Node>();
        var components = new Dictionary<Component, Component>();
        var copy = CopyTree(this, nodes, components);
        foreach (var (original, clone) in components)
        {
            Remap(clone, nodes, components);
            clone.OnCloned(original);
        }
        return copy;
    }

    private static Node CopyTree(Node source, Dictionary<Node, Node> nodes, Dictionary<Component, Component> components)
    {
        var n = new Node(source.Name)
        {
            LocalPosition = source.LocalPosition,
            Size = source.Size,
            Pivot = source.Pivot,
            Anchor = source.Anchor,
            Scale = source.Scale,
            Rotation = source.Rotation,
            Alpha = source.Alpha,
            Tint = source.Tint,
            Stretch = source.Stretch,
            ClipChildren = source.ClipChildren,
            _activeSelf = source._activeSelf,
        };
        nodes[source] = n;
        foreach (var c in source._components)
        {
            if (c.Destroyed) continue;
            var clone = c.CopyForClone();
            clone.Node = n;
            n._components.Add(clone);
            components[c] = clone;
        }
        foreach (var child in source._children)
        {
            if (child.IsDestroyed) continue;
            var cc = CopyTree(child, nodes, components);
            cc.Parent = n;
            n._children.Add(cc);
        }
        return n;
    }

    private static void Remap(Component clone, Dictionary<Node, Node> nodes, Dictionary<Component, Component> components)
    {
        foreach (var f in CloneFields.GetOrAdd(clone.GetType(), FieldsOf))
        {
            var value = f.GetValue(clone);
            if (value is null) continue;
            f.SetValue(clone, Copy(value, f.FieldType, nodes, components));
        }
    }

    private static object? Copy(object value, Type declared, Dictionary<Node, Node> nodes, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case Node n: return nodes.GetValueOrDefault(n, n);
            case Component c: return components.GetValueOrDefault(c, c);
        }
        var type = value.GetType();
        if (type == typeof(UiEvent) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(UiEvent<>)))
            return Activator.CreateInstance(type);
        if (type.IsArray && value is Array arr)
        {
            var copy = (Array)arr.Clone();
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is Node or Component) copy.SetValue(Copy(copy.GetValue(i)!, declared, nodes, components), i);
            return copy;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) && value is IList list)
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                foreach (var item in list) copy.Add(item is Node or Component ? Copy(item, declared, nodes, components) : item);
                return copy;
            }
            if (def == typeof(Dictionary<,>) || def == typeof(HashSet<>))
                return Activator.CreateInstance(type, value);
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    }
}
