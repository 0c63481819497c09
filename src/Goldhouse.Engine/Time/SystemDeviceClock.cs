/*
 * Reads the system's local time afresh on every call to Now.
 */
namespace Goldhouse.Engine;

public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
}
