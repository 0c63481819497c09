namespace Goldhouse.Engine;

/// <summary>Shapes of a tween's or keyframe's progress over time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    OutElastic,
    OutBounce,

    /// <summary>Holds the start value until the end, then jumps.</summary>
    Step,
}
