namespace Goldhouse.Desktop.Notify;

/// <summary>Where the desktop session's message bus listens; null when the session has none.</summary>
public sealed record SessionBus(string? Address)
{
    /// <summary>The bus the desktop session announces to the programs it starts.</summary>
    public static SessionBus FromEnvironment() => new(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"));
}
