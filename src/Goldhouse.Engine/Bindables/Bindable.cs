namespace Goldhouse.Engine;

/// <summary>
/// A value with a changed event. Setting an equal value raises nothing, so a handler runs once per real change.
/// Handlers run in the order they were bound; one bound or unbound while others run takes effect from the next change.
/// </summary>
public sealed class Bindable<T> : IBindable<T>
{
    private readonly IEqualityComparer<T> _comparer;
    private Action<ValueChangedEvent<T>>[] _handlers = [];
    private T _value;

    public Bindable(T value = default!, IEqualityComparer<T>? comparer = null)
    {
        _value = value;
        _comparer = comparer ?? EqualityComparer<T>.Default;
    }

    public T Value
    {
        get => _value;
        set
        {
            if (_comparer.Equals(_value, value)) return;
            var old = _value;
            _value = value;
            var change = new ValueChangedEvent<T>(old, value);
            // a snapshot: handlers may unbind themselves (a view destroyed by the change it handles)
            foreach (var handler in _handlers) handler(change);
        }
    }

    public int HandlerCount => _handlers.Length;

    public event Action<ValueChangedEvent<T>> ValueChanged
    {
        add => BindValueChanged(value);
        remove => UnbindValueChanged(value);
    }

    public void BindValueChanged(Action<ValueChangedEvent<T>> onChange, bool runOnceImmediately = false)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        _handlers = [.. _handlers, onChange];
        if (runOnceImmediately) onChange(new ValueChangedEvent<T>(_value, _value));
    }

    public void UnbindValueChanged(Action<ValueChangedEvent<T>> onChange)
    {
        var index = Array.IndexOf(_handlers, onChange);
        if (index < 0) return;
        _handlers = [.. _handlers[..index], .. _handlers[(index + 1)..]];
    }

    public override string ToString() => $"{_value}";
}
