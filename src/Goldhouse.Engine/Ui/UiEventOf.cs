/*
 * Calls listeners in the order they were added, handing each the same value.
 */
namespace Goldhouse.Engine;

/// <summary>A list of listeners that receive a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Looping over a copy lets a listener add or remove listeners during the call; the change
        // shows from the next Invoke.
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
