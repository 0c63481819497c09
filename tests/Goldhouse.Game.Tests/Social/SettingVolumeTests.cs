/*
 * Moves the volume sliders by clicking on their tracks and compares the percent labels, the volume
 * of playing sources and the stored integers. A slider acts on the audio at once, and closing the
 * view saves the values, which a second world on the same store then reads back. The remaining
 * tests cover the other rows of the page: the player id with its copy button, the version and the
 * key list.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Tests.Social;

public sealed class SettingVolumeTests
{
    private const string Music = $"{ViewNames.Setting}/Pop/MusicRow";
    private const string Effects = $"{ViewNames.Setting}/Pop/EffectsRow";

    // a press on the slider's track at a fraction of its width, as the player drags the coin there
    private static void Drag(SocialWorld w, string row, float fraction)
    {
        // The fraction is a point across the track's own width at half its height, turned into
        // canvas coordinates: 0.25 clicks a quarter of the way along and should read 25%.
        var track = w.H.Get($"{row}/Slider");
        w.H.ClickAt(track.CanvasPointOf(new Vector2(fraction, 0.5f)));
        w.H.Frames(1);
    }

    [Fact]
    public void TheSlidersSetTheVolumesOfMusicAndEffectsAtOnceAndTheNextLaunchRemembersThem()
    {
        var store = new MemoryKeyValueStore();
        using (var w = new SocialWorld(store))
        {
            var view = w.Open<SettingView>(ViewNames.Setting);
            Assert.Equal($"{AudioManager.DefaultMusicPercent}%", w.H.TextOf($"{Music}/Percent"));
            Assert.Equal("100%", w.H.TextOf($"{Effects}/Percent"));
            w.Sound.PlayAudio(SettingView.MainMusic, true);
            var tune = Assert.Single(w.Audio.Sources, s => s.IsPlaying && s.Clip?.Name == SettingView.MainMusic);
            // Volumes are percentages in the store and on the labels but fractions on a source,
            // hence the division by 100; two decimals absorb rounding of the click position.
            Assert.Equal(AudioManager.DefaultMusicPercent / 100f, tune.Volume, 2);

            // The tune is already playing, so its volume must change in place and not only at the
            // next start.
            Drag(w, Music, 0.25f);
            Drag(w, Effects, 0.5f);
            Assert.Equal(0.25f, tune.Volume, 2);
            Assert.Equal("25%", w.H.TextOf($"{Music}/Percent"));
            Assert.Equal("50%", w.H.TextOf($"{Effects}/Percent"));
            w.Sound.Click();
            // The last playing click is taken because presses may have left earlier click sources
            // in the list.
            Assert.Equal(0.5f, w.Audio.Sources.Last(s => s.IsPlaying && s.Clip?.Name == "click").Volume, 2);

            var saves = store.SaveCount;
            w.Press("Pop/Close");
            Assert.True(store.SaveCount > saves, "closing the settings did not write the volumes");
            Assert.Equal((25, 50), (store.GetInt(AudioManager.MusicVolumeKey), store.GetInt(AudioManager.EffectsVolumeKey)));
            Assert.Equal(0.25f, view.MusicSlider.NormalizedValue, 2);
        }

        using var next = new SocialWorld(store);
        next.Open<SettingView>(ViewNames.Setting);
        Assert.Equal("25%", next.H.TextOf($"{Music}/Percent"));
        next.Sound.PlayAudio(SettingView.MainMusic, true);
        Assert.Equal(0.25f, next.Audio.Sources.Single(s => s.IsPlaying).Volume, 2);
    }

    /// <summary>
    /// Values beyond either end are clamped when shown: -20 reads 0% and 250 reads 100%.
    /// </summary>
    [Theory]
    [InlineData(-20, 0)]
    [InlineData(250, 100)]
    public void AStoredVolumeOutOfRangeIsHeldToTheRange(int stored, int shown)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(AudioManager.MusicVolumeKey, stored);
        using var w = new SocialWorld(store);
        w.Open<SettingView>(ViewNames.Setting);
        Assert.Equal($"{shown}%", w.H.TextOf($"{Music}/Percent"));
    }

    [Fact]
    public void TheCopyButtonPutsThePlayerIdOnTheClipboardAndTheVersionAndKeysAreShown()
    {
        using var w = new SocialWorld();
        w.Open<SettingView>(ViewNames.Setting);
        w.Press("Pop/IdRow/Copy");
        Assert.Equal(["p-20260504"], w.Clipboard.Texts);
        Assert.Equal(w.Text("ui_copied"), w.Test.World.Dependencies.Get<TipsView>().TipsText.Value);

        Assert.False(string.IsNullOrEmpty(GameVersion.Text));
        Assert.Equal(GameVersion.Text, w.H.TextOf($"{ViewNames.Setting}/Pop/VersionRow/Value"));
        var keys = w.H.TextOf($"{ViewNames.Setting}/Pop/KeysRow/Text");
        foreach (var key in new[] { "空格", "U", "M", "Esc", "F11" }) Assert.Contains(key, keys);
    }

    [Fact]
    public void WithNoPlayerIdTheCopyButtonCopiesNothing()
    {
        using var w = new SocialWorld();
        // Cleared before the view opens, so it is built up with an empty id from the start.
        w.Model.Player!.PlayerId = "";
        w.Open<SettingView>(ViewNames.Setting);
        w.Press("Pop/IdRow/Copy");
        Assert.Empty(w.Clipboard.Texts);
    }
}
