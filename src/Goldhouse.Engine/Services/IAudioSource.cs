namespace Goldhouse.Engine;

/// <summary>One voice: plays a clip, once or looping.</summary>
public interface IAudioSource
{
    AudioClip? Clip { get; set; }
    bool Loop { get; set; }
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
}
