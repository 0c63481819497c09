namespace Goldhouse.Engine;

/// <summary>A bindable's change: what it held before and what it holds now.</summary>
public readonly record struct ValueChangedEvent<T>(T OldValue, T NewValue);
