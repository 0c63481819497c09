using System.Collections;

namespace Goldhouse.Engine;

/// <summary>A read-only view of a list that <c>foreach</c> walks without allocating: the tree's children and
/// components are walked for every node on every frame.</summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
