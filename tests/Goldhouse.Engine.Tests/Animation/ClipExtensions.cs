/*
 * Lets tests add tracks to a clip within one expression, by running a callback on the clip and
 * returning that same clip.
 */
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Animation;

internal static class ClipExtensions
{
    public static AnimationClip With(this AnimationClip clip, Action<AnimationClip> build)
    {
        build(clip);
        return clip;
    }
}
