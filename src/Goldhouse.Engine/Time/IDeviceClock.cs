namespace Goldhouse.Engine;

/// <summary>The device's wall clock (local date and time). Injectable so tests can move across days.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }

    /// <summary>The device's time zone, in which times from elsewhere are shown to the player.</summary>
    TimeZoneInfo Zone => TimeZoneInfo.Local;
}
