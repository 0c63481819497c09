/*
 * Plays one clip at a time through an alias that Play loads on demand from the owner's shared
 * sound and keeps for later plays of the same clip. The owner drives the rest: its per-frame
 * Update restarts a loop that ran out, and its Dispose calls Release before it unloads the sounds
 * the aliases point into.
 */
using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop.Audio;

/// <summary>One voice of the raylib backend: an alias of its clip's sound.</summary>
internal sealed class RaylibAudioSource(RaylibAudioBackend owner) : IAudioSource
{
    private AudioClip? _clip;
    private AudioClip? _aliasClip;
    private Sound _alias;
    private bool _hasAlias;
    private bool _looping;
    private float _volume = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_hasAlias) Raylib.SetSoundVolume(_alias, _volume);
        }
    }

    /// <summary>
    /// A loop counts as playing even in the gap between its sound running out and the next Update.
    /// </summary>
    public bool IsPlaying => _looping || (_hasAlias && Raylib.IsSoundPlaying(_alias));

    public void Play()
    {
        if (_clip is null || _clip.SampleCount == 0) return;
        if (!_hasAlias || !ReferenceEquals(_aliasClip, _clip))
        {
            Release();
            _alias = Raylib.LoadSoundAlias(owner.SoundOf(_clip));
            _aliasClip = _clip;
            _hasAlias = true;
        }
        Raylib.SetSoundVolume(_alias, _volume);
        Raylib.PlaySound(_alias);
        _looping = Loop;
    }

    public void Stop()
    {
        _looping = false;
        if (_hasAlias) Raylib.StopSound(_alias);
    }

    internal void Update()
    {
        if (_looping && _hasAlias && !Raylib.IsSoundPlaying(_alias))
        {
            // Clearing Loop during playback lets the current pass run out instead of cutting it.
            if (Loop) Raylib.PlaySound(_alias);
            else _looping = false;
        }
    }

    internal void Release()
    {
        if (!_hasAlias) return;
        Raylib.StopSound(_alias);
        Raylib.UnloadSoundAlias(_alias);
        _hasAlias = false;
        _aliasClip = null;
    }
}
