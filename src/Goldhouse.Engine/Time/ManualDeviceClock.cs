namespace Goldhouse.Engine;

/// <summary>A device clock that only moves when told to.</summary>
public sealed class ManualDeviceClock(DateTime start) : IDeviceClock
{
    public DateTime Now { get; set; } = start;

    /// <summary>The zone the device is set to; the machine's own unless told otherwise.</summary>
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    public void Advance(TimeSpan by) => Now += by;
}
