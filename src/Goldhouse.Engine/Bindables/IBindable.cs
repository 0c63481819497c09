namespace Goldhouse.Engine;

/// <summary>
/// A value that says when it changes. Views read it and bind to it; only its owner writes it.
/// </summary>
public interface IBindable<T>
{
    T Value { get; }

    /// <summary>Raised after the value changed to a different one.</summary>
    event Action<ValueChangedEvent<T>> ValueChanged;

    /// <summary>Handlers currently bound: a destroyed view must leave none of its own behind.</summary>
    int HandlerCount { get; }

    /// <summary>Binds <paramref name="onChange"/>; with <paramref name="runOnceImmediately"/> it also runs now,
    /// from the value to itself, so a view fills itself and follows changes with one handler.</summary>
    void BindValueChanged(Action<ValueChangedEvent<T>> onChange, bool runOnceImmediately = false);

    void UnbindValueChanged(Action<ValueChangedEvent<T>> onChange);
}
