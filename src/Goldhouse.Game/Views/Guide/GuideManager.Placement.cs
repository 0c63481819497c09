using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Guide;

public sealed partial class GuideManager
{
    /// <summary>Room left around the control inside the bright cut-out.</summary>
    public const float HoleMargin = 12f;

    // how far below its fingertip the hand reaches, bob included, so a tip placed under it clears the hand
    private const float HandReach = 150f;
    private const float TipGap = 18f;
    private const float ScreenMargin = 16f;

    // the fingertip lands in the upper part of the control, off to the side the hand reaches out to, so the
    // hand lies beside the control's label (centred, in its lower half) rather than on it
    private const float AimLift = 0.2f;
    private const float AimSide = 0.26f;

    /// <summary>The canvas rectangle a node is drawn in (its corners' bounds, whatever its anchors and scale).</summary>
    public static (Vector2 Min, Vector2 Max) CanvasRectOf(Node node)
    {
        Span<Vector2> corners =
        [
            node.CanvasPointOf(Vector2.Zero), node.CanvasPointOf(Vector2.UnitX),
            node.CanvasPointOf(Vector2.UnitY), node.CanvasPointOf(Vector2.One),
        ];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return (min, max);
    }

    // puts the cut-out, the button and the pointer of the current step over its control as drawn now
    private void Place()
    {
        var step = _activeStep >= 0 ? _activeStep : Math.Clamp(_guideStep, 0, StepCount - 1);
        var (min, max) = TargetRect(step);
        // the hand comes in from the side with more room, so it never leaves the screen
        var mirrored = (min.X + max.X) / 2 > World.CanvasSize.X / 2;
        var aim = (min + max) / 2 + new Vector2((max.X - min.X) * AimSide * (mirrored ? -1 : 1), (max.Y - min.Y) * AimLift);
        min -= new Vector2(HoleMargin);
        max += new Vector2(HoleMargin);
        Hole = (min, max);
        ShadowCut.Cut(min, max);

        var centre = (min + max) / 2;
        var size = max - min;
        var button = GuideBtns[step].Node;
        button.Size = size;
        button.SetCanvasPosition(centre);

        var pointer = GuideObjs[step];
        pointer.SetCanvasPosition(aim);
        // over a control in the upper half the hand comes down from above, leaving the label under the
        // icon clear (the tip then goes below the control)
        var fromAbove = centre.Y > World.CanvasSize.Y / 2 && max.Y + HandReach <= World.CanvasSize.Y;
        GuideArms[step].Scale = new Vector2(mirrored ? -1 : 1, fromAbove ? -1 : 1);
        var tip = GuideTips[step];
        var half = tip.Size / 2;
        // on the side of the screen with more room, clear of the counters at the top and of the hand below
        var above = centre.Y < World.CanvasSize.Y / 2 && max.Y + TipGap + tip.Size.Y <= World.CanvasSize.Y - ScreenMargin;
        var y = above ? max.Y + TipGap + half.Y
            : fromAbove ? min.Y - TipGap - half.Y
            : MathF.Min(min.Y, aim.Y - HandReach) - TipGap - half.Y;
        var x = Math.Clamp(centre.X, half.X + ScreenMargin, World.CanvasSize.X - half.X - ScreenMargin);
        tip.SetCanvasPosition(new Vector2(x, y));
    }

    private (Vector2 Min, Vector2 Max) TargetRect(int step)
    {
        if (Targets[step] is { IsDestroyed: false } target) return CanvasRectOf(target);
        if (!_missingTargetLogged)
        {
            _missingTargetLogged = true;
            LogError($"tutorial: step {step} has no control on the page; its pointer stands in the middle");
        }
        var middle = World.CanvasSize / 2;
        return (middle - new Vector2(80), middle + new Vector2(80));
    }
}
