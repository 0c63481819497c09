/*
 * Each shortcut builds a new tween tied to a node, schedules it, then adds its first change and
 * returns that same tween for further chaining. Two separate calls on a node therefore make two
 * independent tweens, while chained calls build one. Image and text shortcuts also hand over their
 * component, so the change lands on it.
 */
using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>Starts tweens on nodes, images and texts: <c>node.MoveTo(p, 0.3f).Then().ScaleTo(1.1f, 0.1f)</c>.</summary>
public static class NodeTweens
{
    /// <summary>An empty chain on the node, to begin with <see cref="Tween.Delay"/> or <see cref="Tween.Call"/>.</summary>
    public static Tween Tween(this Node node) => Start(new Tween(node), node);

    public static Tween MoveTo(this Node node, Vector2 localPosition, float seconds) => node.Tween().MoveTo(localPosition, seconds);
    public static Tween MoveBy(this Node node, Vector2 offset, float seconds) => node.Tween().MoveBy(offset, seconds);
    public static Tween ScaleTo(this Node node, float scale, float seconds) => node.Tween().ScaleTo(scale, seconds);
    public static Tween ScaleTo(this Node node, Vector2 scale, float seconds) => node.Tween().ScaleTo(scale, seconds);
    public static Tween RotateTo(this Node node, float degrees, float seconds) => node.Tween().RotateTo(degrees, seconds);
    public static Tween FadeTo(this Node node, float alpha, float seconds) => node.Tween().FadeTo(alpha, seconds);
    /// <summary>
    /// Starts from alpha 0 whatever the node shows now, whereas FadeOut starts from the current
    /// alpha.
    /// </summary>
    public static Tween FadeIn(this Node node, float seconds) => node.Tween().FadeIn(seconds);
    public static Tween FadeOut(this Node node, float seconds) => node.Tween().FadeOut(seconds);
    public static Tween SizeTo(this Node node, Vector2 size, float seconds) => node.Tween().SizeTo(size, seconds);

    /// <summary>A number tween that lives and dies with the node (counters on a label).</summary>
    public static Tween TweenValue(this Node node, float from, float to, float seconds, Action<float> setter) =>
        node.Tween().Number(from, to, seconds, setter);

    public static Tween FillTo(this Image image, float amount, float seconds) =>
        Start(new Tween(image.Node, image: image), image.Node).FillTo(amount, seconds);

    public static Tween ColorTo(this Image image, Color color, float seconds) =>
        Start(new Tween(image.Node, image: image), image.Node).ColorTo(color, seconds);

    /// <summary>
    /// Passing the text matters on a node that also has an image, which ColorTo would otherwise
    /// pick first.
    /// </summary>
    public static Tween ColorTo(this Text text, Color color, float seconds) =>
        Start(new Tween(text.Node, text: text), text.Node).ColorTo(color, seconds);

    /// <summary>Kills the node's running tweens (they do not complete).</summary>
    public static void KillTweens(this Node node, bool children = false)
    {
        // Skipped when the node has no world; the pending list below is handled either way.
        node.World?.Tweens.KillAll(node, children);
        // Kill only sets flags here, so values stay where they are and no completion action runs.
        node.PendingTweens?.ForEach(t => t.Kill());
    }

    private static Tween Start(Tween tween, Node node)
    {
        TweenRunner.Schedule(tween, node);
        return tween;
    }
}
