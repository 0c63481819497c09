/*
 * Checks that an AudioClip made from a recipe calls it on the first read of Samples, not when it
 * is constructed, and rejects a result of the wrong size.
 */
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Services;

public sealed class AudioClipTests
{
    [Fact]
    public void ARecipesClipRendersOnlyWhenItsSamplesAreAskedFor()
    {
        var renders = 0;
        var clip = new AudioClip("chime", 4, 2, () => { renders++; return [0f, 0.5f, -0.5f, 0f]; });

        // Length comes from the declared numbers, 4 samples at 2 per second, without rendering.
        Assert.Equal(2f, clip.Length);
        Assert.Equal(0, renders);
        Assert.Equal([0f, 0.5f, -0.5f, 0f], clip.Samples);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void ARecipeThatMakesAnotherLengthIsReportedByName()
    {
        var clip = new AudioClip("chime", 3, 44100, () => new float[5]);

        // The recipe returns 5 samples where 3 were declared, which shows only when they are read.
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("chime", e.Message);
    }
}
