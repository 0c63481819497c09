using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Ui;

/// <summary>
/// Plays the game's sounds, each on the first silent source (new sources are added as needed), and keeps
/// the persisted sound switch under "sound": 1 means muted, 0 (or absent) sound on.
/// </summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    private const string SoundKey = "sound";

    private readonly List<IAudioSource> _audioSourceList = [];
    private readonly Dictionary<string, AudioClip> _dic = new(StringComparer.Ordinal);
    private int _soundIsOn;

    /// <summary>Every sound of the game; set when the scene is built.</summary>
    public List<AudioClip> AudioClipList { get; set; } = [];

    public IReadOnlyList<IAudioSource> Sources => _audioSourceList;

    protected override void Awake()
    {
        base.Awake();
        _soundIsOn = Live.Services.Store.GetInt(SoundKey, 0);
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
        source.Volume = 1f;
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

    private void StopFirst(string clipName) =>
        _audioSourceList.FirstOrDefault(s => s.Clip?.Name == clipName)?.Stop();
}
