namespace Goldhouse.Engine;

/// <summary>A range a value is drawn from, evenly.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Of(float value) => new(value, value);

    public float Draw(Random random) => Min + (float)random.NextDouble() * (Max - Min);

    public static implicit operator FloatRange(float value) => Of(value);
}
