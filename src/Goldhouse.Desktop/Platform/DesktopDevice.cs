using System.Numerics;
using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// The desktop as the game's device: a device id kept in the data folder, vibration as a short shake of the
/// window, quitting as closing the window once the frame is done.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private static readonly Vector2[] Shake = [new(6, 0), new(-6, 2), new(5, -3), new(-4, 3), new(3, -2), new(-2, 1), new(1, 0)];

    private int _shakeFrame = -1;
    private Vector2 _home;

    public DesktopDevice(string deviceId) => DeviceId = deviceId;

    public string DeviceId { get; }

    public bool QuitRequested { get; private set; }

    public void Vibrate()
    {
        if (_shakeFrame < 0) _home = Raylib.GetWindowPosition();
        _shakeFrame = 0;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Moves the window one step of a running shake, and back home at its end.</summary>
    public void Update()
    {
        if (_shakeFrame < 0) return;
        if (_shakeFrame >= Shake.Length)
        {
            Raylib.SetWindowPosition((int)_home.X, (int)_home.Y);
            _shakeFrame = -1;
            return;
        }
        var p = _home + Shake[_shakeFrame++];
        Raylib.SetWindowPosition((int)p.X, (int)p.Y);
    }

    /// <summary>The id stored in the folder, or a new random one written there first (see <see cref="Data.DeviceIdFile"/>).</summary>
    public static string LoadOrCreateId(string dataDir) => Data.DeviceIdFile.LoadOrCreate(dataDir, null, new ConsoleLog());
}
