/*
 * Presses the switches of the settings view and follows each choice from the look of the row to
 * the key-value store and on to a second world built on the same store, which stands for the next
 * launch. The sound switch also acts on the audio manager, which reads its stored state when asked
 * to play. The store-full notice has its own key and must not disturb the sound. The about panel
 * is plain view state that is reset on each showing and absent in a store build.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Tests.Social;

public sealed class SettingViewTests
{
    private const string Sound = "Pop/SoundRow";

    /// <summary>
    /// Both halves are returned so that a test catches a row with both or neither marked, which
    /// looking at one alone would miss.
    /// </summary>
    private static (bool OnSelected, bool OffSelected) Looks(SocialWorld w) =>
        (w.H.IsShown($"{ViewNames.Setting}/{Sound}/On/Selected"), w.H.IsShown($"{ViewNames.Setting}/{Sound}/Off/Selected"));

    [Fact]
    public void SwitchingSoundOffClicksFirstThenSilencesAndIsRememberedByTheNextLaunch()
    {
        var store = new MemoryKeyValueStore();
        using (var w = new SocialWorld(store))
        {
            w.Open<SettingView>(ViewNames.Setting);
            Assert.Equal((true, false), Looks(w));
            Assert.Equal("p-20260504", w.H.TextOf($"{ViewNames.Setting}/Pop/IdRow/IDInfo"));

            w.Press($"{Sound}/Off");

            // The click is still heard although this press turns sound off, so it has to start
            // before the silencing takes effect.
            Assert.Equal(["click"], w.Playing());
            Assert.Equal((false, true), Looks(w));
            // The stored value is inverted from what the switch suggests: 1 means silent and 0
            // means sound on.
            Assert.Equal(1, store.GetInt("sound", 0));
            Assert.True(store.SaveCount > 0, "the switch was not flushed");
            Assert.Equal(1, w.Sound.GetSoundInfo());
            var sources = w.Audio.Sources.Count;
            w.Sound.PlayAudio("click", false);
            w.Sound.PlayAudio(SettingView.MainMusic, true);
            // An unchanged source count shows that no new source was made for either the effect or
            // the looping tune.
            Assert.Equal(sources, w.Audio.Sources.Count);
        }

        using var next = new SocialWorld(store);
        var view = next.Open<SettingView>(ViewNames.Setting);
        Assert.False(view.SoundOn);
        Assert.Equal((false, true), Looks(next));
        next.Sound.PlayAudio("click", false);
        Assert.Empty(next.Playing());
    }

    [Fact]
    public void PressingTheStateAlreadyChosenChangesNothingAndSwitchingOnStartsTheMainTune()
    {
        using var w = new SocialWorld();
        w.Open<SettingView>(ViewNames.Setting);

        w.Press($"{Sound}/On");
        // Sound is already on, so the press must write no key and must not start the tune.
        Assert.False(w.Store.HasKey("sound"));
        Assert.DoesNotContain(SettingView.MainMusic, w.Playing());
        Assert.Equal((true, false), Looks(w));

        w.Press($"{Sound}/Off");
        w.Press($"{Sound}/Off");
        // The second press on Off must not toggle back; the value stays 1.
        Assert.Equal(1, w.Store.GetInt("sound", 0));

        w.Press($"{Sound}/On");
        // The default passed is 1, so a missing key would fail here; the 0 must really have been
        // written.
        Assert.Equal(0, w.Store.GetInt("sound", 1));
        Assert.Equal((true, false), Looks(w));
        var music = Assert.Single(w.Audio.Sources, s => s.IsPlaying && s.Clip?.Name == SettingView.MainMusic);
        Assert.True(music.Loop);
    }

    [Fact]
    public void TheAboutPanelOpensAndClosesAndAStoreBuildHasNoAboutButton()
    {
        using (var w = new SocialWorld())
        {
            w.Open<SettingView>(ViewNames.Setting);
            Assert.False(w.H.IsShown($"{ViewNames.Setting}/Pop/InfoContent"));
            w.Press("Pop/InfoBtn");
            Assert.True(w.H.IsShown($"{ViewNames.Setting}/Pop/InfoContent"));
            Assert.Equal(w.Text("ui_about_text"), w.H.TextOf($"{ViewNames.Setting}/Pop/InfoContent/Text"));
            w.Press("Pop/InfoContent/InfoBackBtn");
            Assert.False(w.H.IsShown($"{ViewNames.Setting}/Pop/InfoContent"));

            // the panel left open is closed again on the next showing
            w.Press("Pop/InfoBtn");
            w.Press("Pop/Close");
            Assert.Null(w.OnScreen);
            w.Open<SettingView>(ViewNames.Setting);
            Assert.False(w.H.IsShown($"{ViewNames.Setting}/Pop/InfoContent"));
        }

        // The isYYB flag alone hides the about button; the view itself still opens.
        using var yyb = new SocialWorld(isYYB: true);
        yyb.Open<SettingView>(ViewNames.Setting);
        Assert.False(yyb.H.IsShown($"{ViewNames.Setting}/Pop/InfoBtn"));
    }
    private const string Notice = "Pop/NoticeRow";

    private static (bool OnSelected, bool OffSelected) NoticeLooks(SocialWorld w) =>
        (w.H.IsShown($"{ViewNames.Setting}/{Notice}/On/Selected"), w.H.IsShown($"{ViewNames.Setting}/{Notice}/Off/Selected"));

    [Fact]
    public void TheStoreFullNoticeIsOnUntilSwitchedOffAndTheChoiceIsWrittenAtOnceForTheNextLaunch()
    {
        var store = new MemoryKeyValueStore();
        using (var w = new SocialWorld(store))
        {
            w.Open<SettingView>(ViewNames.Setting);
            Assert.Equal((true, false), NoticeLooks(w));
            Assert.True(SettingView.FullNoticeOn(store));
            Assert.Equal(w.Text("ui_full_notice"), w.H.TextOf($"{ViewNames.Setting}/{Notice}/Label"));

            w.Press($"{Notice}/On");
            // With no key stored the notice counts as on, so pressing On writes nothing.
            Assert.False(store.HasKey(SettingView.FullNoticeKey));

            // Sampled just before the press, so the increase can only come from the switch and not
            // from earlier saves.
            var saves = store.SaveCount;
            w.Press($"{Notice}/Off");
            Assert.Equal((false, true), NoticeLooks(w));
            Assert.False(SettingView.FullNoticeOn(store));
            Assert.True(store.SaveCount > saves, "the switch was not flushed");
            // the sound is a separate switch
            Assert.Equal((true, false), Looks(w));
        }

        using (var next = new SocialWorld(store))
        {
            next.Open<SettingView>(ViewNames.Setting);
            Assert.Equal((false, true), NoticeLooks(next));
            next.Press($"{Notice}/On");
            Assert.Equal((true, false), NoticeLooks(next));
        }
        // Read from the store after the second world is disposed, so the choice does not depend on
        // a living view.
        Assert.True(SettingView.FullNoticeOn(store));
    }
}
