using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Ui;

/// <summary>
/// Plays the game's sounds, each on the first silent source (new sources are added as needed), and keeps
/// the persisted sound switch under "sound": 1 means muted, 0 (or absent) sound on. The music ("login",
/// "main") and the effects each have a volume, kept in percent under "musicVolume" and "effectsVolume".
/// </summary>
public sealed class AudioManager : WorldService<AudioManager>
{
    private const string SoundKey = "sound";
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";

    /// <summary>Volumes before the player moves a slider: the music stays under the effects.</summary>
    public const int DefaultMusicPercent = 60;
    public const int DefaultEffectsPercent = 100;

    private readonly List<IAudioSource> _audioSourceList = [];
    private readonly Dictionary<string, AudioClip> _dic = new(StringComparer.Ordinal);
    private int _soundIsOn;

    /// <summary>Every sound of the game; set when the scene is built.</summary>
    public List<AudioClip> AudioClipList { get; set; } = [];

    public IReadOnlyList<IAudioSource> Sources => _audioSourceList;

    protected override void Awake()
    {
        base.Awake();
        var store = Live.Services.Store;
        _soundIsOn = store.GetInt(SoundKey, 0);
        MusicVolume = Math.Clamp(store.GetInt(MusicVolumeKey, DefaultMusicPercent), 0, 100) / 100f;
        EffectsVolume = Math.Clamp(store.GetInt(EffectsVolumeKey, DefaultEffectsPercent), 0, 100) / 100f;
        foreach (var clip in AudioClipList) _dic[clip.Name] = clip;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // the backend's voices outlive components: silence ours so no tune keeps looping unowned
        foreach (var s in _audioSourceList) s.Stop();
    }

    public void PlayAudio(string audioName, bool loop)
    {
        if (_soundIsOn == 1) return;
        var source = _audioSourceList.FirstOrDefault(s => !s.IsPlaying);
        if (source is null)
        {
            source = Live.Services.Audio.CreateSource();
            _audioSourceList.Add(source);
        }
        source.Clip = GetClip(audioName);
        source.Volume = IsMusic(audioName) ? MusicVolume : EffectsVolume;
        source.Loop = loop;
        source.Play();
    }

    public void Click() => PlayAudio("click", false);

    public AudioClip? GetClip(string clipName)
    {
        if (_dic.TryGetValue(clipName, out var clip)) return clip;
        LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "audio is not found 404 : {0}", clipName));
        return null;
    }

    public void CloseLoginAudio() => StopFirst("login");

    public void CloseMainAudio() => StopFirst("main");

    /// <summary>Switches sound on or off, persists the choice and stops the main music.</summary>
    public void ChangeSoundStates(bool isOn)
    {
        _soundIsOn = isOn ? 0 : 1;
        var store = Live.Services.Store;
        store.SetInt(SoundKey, _soundIsOn);
        store.Save();
        CloseMainAudio();
    }

    /// <summary>1 when muted, 0 when sound is on.</summary>
    public int GetSoundInfo() => _soundIsOn;

    /// <summary>The music's and the effects' volumes, 0 to 1.</summary>
    public float MusicVolume { get; private set; } = DefaultMusicPercent / 100f;
    public float EffectsVolume { get; private set; } = DefaultEffectsPercent / 100f;

    /// <summary>The looping tunes; every other sound is an effect.</summary>
    public static bool IsMusic(string clipName) => clipName is "login" or "main";

    /// <summary>Sets the music's volume (0 to 1), at once for the tune that plays; kept with the next save.</summary>
    public void SetMusicVolume(float volume)
    {
        MusicVolume = Math.Clamp(volume, 0f, 1f);
        Live.Services.Store.SetInt(MusicVolumeKey, (int)MathF.Round(MusicVolume * 100));
        foreach (var s in _audioSourceList)
            if (s.Clip is { } clip && IsMusic(clip.Name)) s.Volume = MusicVolume;
    }

    /// <summary>Sets the effects' volume (0 to 1); kept with the next save.</summary>
    public void SetEffectsVolume(float volume)
    {
        EffectsVolume = Math.Clamp(volume, 0f, 1f);
        Live.Services.Store.SetInt(EffectsVolumeKey, (int)MathF.Round(EffectsVolume * 100));
        foreach (var s in _audioSourceList)
            if (s.Clip is { } clip && !IsMusic(clip.Name)) s.Volume = EffectsVolume;
    }

    /// <summary>Writes the volumes (and anything else pending) to the store's file.</summary>
    public void SaveVolumes() => Live.Services.Store.Save();

    /// <summary>Mute on or off, as the settings' switch does: switching back on starts the main music again.</summary>
    public void ToggleMute()
    {
        var on = _soundIsOn == 1;
        ChangeSoundStates(on);
        if (on) PlayAudio(MainMusic, true);
    }

    /// <summary>The tune of the main scene.</summary>
    public const string MainMusic = "main";

    private void StopFirst(string clipName) =>
        _audioSourceList.FirstOrDefault(s => s.Clip?.Name == clipName)?.Stop();
}
