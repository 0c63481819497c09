using System.Runtime.InteropServices;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), used where there is no GPU driver. By default it
/// starts a thread per core; for a window this size most of their time goes to handing tiles around, so two
/// threads draw the same frames for much less CPU. One would cost less still, but doubles a busy screen's
/// frame time. Hardware drivers ignore the variable, and a value the
/// player set is kept.
/// </summary>
internal static partial class SoftwareGl
{
    private const string ThreadsVariable = "LP_NUM_THREADS";
    public const int Threads = 2;

    /// <summary>Sets the thread count in the process environment the driver reads; call before the window opens.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        // the runtime's own environment copy is not what native code reads: it goes to libc
        setenv(ThreadsVariable, Threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
