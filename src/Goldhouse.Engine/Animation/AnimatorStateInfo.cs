namespace Goldhouse.Engine;

/// <summary>A snapshot of a playing state. <see cref="NormalizedTime"/> is time over clip length: 0.5 halfway,
/// 1 at the end, and past 1 it counts passes (a looping clip at 2.25 is a quarter into its third pass).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;

    public static readonly AnimatorStateInfo None = new("", 0, 0, false);
}
