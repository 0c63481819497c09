/*
 * Checks how the audio manager shares out sources, obeys the stored sound switch and gives bound
 * buttons their click, all on a silent backend whose time moves only when a test advances it. Make
 * builds a world with four short clips and returns the backend too, so tests can read which source
 * holds which clip. The stored switch is inverted: 1 means muted and 0 means on.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui;

public sealed class AudioManagerTests
{
    /// <summary>
    /// Uses 100 samples a second, so a clip of 0.5 s has 50 samples and the arrays stay small.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// The switch is written to the store before the manager is added, so the manager meets it as a
    /// saved setting. With null the key stays absent, which these tests expect to mean sound on.
    /// </summary>
    private static (TestWorld W, SilentAudioBackend Audio, AudioManager Manager) Make(int? stored = null)
    {
        var audio = new SilentAudioBackend();
        var store = new MemoryKeyValueStore();
        if (stored is { } v) store.SetInt("sound", v);
        var w = new TestWorld(new WorldServices { Log = new MemoryLog(), Audio = audio, Store = store });
        var manager = w.Add("audio").AddComponent(new AudioManager
        {
            AudioClipList = [Clip("login", 2), Clip("main", 2), Clip("click", 0.1f), Clip("collect", 0.5f)],
        });
        return (w, audio, manager);
    }

    [Fact]
    public void MutedSwitchPlaysNothingNotEvenTheMusic()
    {
        var (w, audio, manager) = Make(stored: 1);
        using var _ = w;
        manager.PlayAudio("login", true);
        manager.PlayAudio("main", true);
        manager.Click();
        Assert.Empty(audio.Sources);
        Assert.Equal(1, manager.GetSoundInfo());
    }

    [Fact]
    public void OverlappingSoundsTakeTheirOwnSourcesAndSilentOnesAreReused()
    {
        var (w, audio, manager) = Make();
        using var _ = w;
        manager.PlayAudio("click", false);
        manager.PlayAudio("collect", false);
        manager.PlayAudio("login", true);
        Assert.Equal(3, audio.Sources.Count);

        // One second outlasts click (0.1 s) and collect (0.5 s) but not the looping login music.
        // So "main" takes over source 0 instead of making a fourth, and source 2 plays on.
        audio.Advance(1);
        manager.PlayAudio("main", true);
        Assert.Equal(3, audio.Sources.Count);
        Assert.Equal("main", audio.Sources[0].Clip?.Name);
        Assert.True(audio.Sources[0].Loop);
        Assert.True(audio.Sources[2].IsPlaying);
    }

    [Fact]
    public void MissingSoundIsLoggedAndItsSourcePlaysNothing()
    {
        var (w, audio, manager) = Make();
        using var _ = w;
        manager.PlayAudio("fanfare", false);
        // The error doesn't stop a source from being taken: one exists afterwards, with no clip.
        Assert.Equal(["audio is not found 404 : fanfare"], w.Log.Errors);
        Assert.Null(audio.Sources.Single().Clip);
    }

    [Fact]
    public void SwitchingOffPersistsAndStopsOnlyTheMainMusic()
    {
        var (w, audio, manager) = Make();
        using var _ = w;
        manager.PlayAudio("login", true);
        manager.PlayAudio("main", true);
        // Passing false stores 1. The login music on source 0 goes on playing and needs
        // CloseLoginAudio to end it.
        manager.ChangeSoundStates(false);

        Assert.Equal(1, w.Services.Store.GetInt("sound"));
        Assert.True(audio.Sources[0].IsPlaying);
        Assert.False(audio.Sources[1].IsPlaying);

        // Switching back on stores 0 but doesn't restart the main music.
        manager.ChangeSoundStates(true);
        Assert.Equal(0, manager.GetSoundInfo());
        Assert.False(audio.Sources[1].IsPlaying);
        manager.CloseLoginAudio();
        Assert.False(audio.Sources[0].IsPlaying);
    }

    [Fact]
    public void BoundButtonsPlayTheClickBeforeTheirHandlerUntilUnbound()
    {
        var (w, audio, manager) = Make();
        using var __ = w;
        var button = w.Add("button").AddComponent(new Button());
        var bindings = new ButtonBindings();
        var seen = new List<int>();
        // The handler counts the click sounds playing at the moment it runs, so a 1 proves that
        // the sound started first.
        bindings.Bind(button, () => seen.Add(audio.Sources.Count(s => s.IsPlaying && s.Clip?.Name == "click")), manager);

        button.Click();
        Assert.Equal([1], seen);
        bindings.UnbindAll();
        button.Click();
        Assert.Equal([1], seen);
        Assert.Equal(0, button.OnClick.Count);
    }
}
