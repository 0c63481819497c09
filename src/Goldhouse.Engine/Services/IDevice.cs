namespace Goldhouse.Engine;

/// <summary>The device: its id, vibration and quitting (the desktop shakes its window and closes it).</summary>
public interface IDevice
{
    string DeviceId { get; }
    void Vibrate();
    void Quit();
}
