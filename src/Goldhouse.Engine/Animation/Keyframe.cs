using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>A value at a time of a clip. <see cref="Ease"/> shapes the way from this key to the next one
/// (<see cref="Engine.Ease.Step"/> holds this value until the next key).</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear);
