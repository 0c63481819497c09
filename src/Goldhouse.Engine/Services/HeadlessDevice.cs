namespace Goldhouse.Engine;

/// <summary>A device that records what it was asked to do.</summary>
public sealed class HeadlessDevice(string deviceId = "headless-device") : IDevice
{
    public string DeviceId { get; } = deviceId;
    public int VibrateCount { get; private set; }
    public bool QuitRequested { get; private set; }

    public void Vibrate() => VibrateCount++;
    public void Quit() => QuitRequested = true;
}
