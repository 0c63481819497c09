using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// Sends what the window library and ALSA print on their own through the game's log: their routine chatter
/// (a missing sound card alone is 35 lines of ALSA's) becomes debug detail, the game saying once what it means
/// for the player; raylib's errors stay errors. Native code calls back into static functions, so the log they
/// write to is kept here, once per process.
/// </summary>
internal static unsafe partial class NativeLogs
{
    private const int FormatBuffer = 1024;
    private static ILog? s_log;

    /// <summary>Routes raylib's and ALSA's messages into <paramref name="log"/>; call before the window opens.</summary>
    public static void Route(ILog log)
    {
        s_log = log;
        var detail = log is ConsoleLog { ShowsDebug: true };
        // below its level raylib does not even format a line
        Raylib.SetTraceLogLevel(detail ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylib);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&OnAlsa);
        }
        catch (DllNotFoundException)
        {
            // no ALSA, no chatter; raylib then says itself that there is no audio device
        }
    }

    /// <summary>A raylib line at the game's level: errors as errors, everything else as detail.</summary>
    internal static void Write(ILog log, TraceLogLevel level, string text)
    {
        if (level >= TraceLogLevel.Error) log.Error($"raylib: {text}");
        else log.Debug($"raylib: {text}");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylib(int level, sbyte* format, sbyte* args)
    {
        if (s_log is not { } log) return;
        var buffer = stackalloc byte[FormatBuffer];
        // args is the caller's va_list, which vsnprintf takes as it is
        var length = vsnprintf(buffer, FormatBuffer, format, args);
        var text = length < 0 ? Marshal.PtrToStringUTF8((IntPtr)format) ?? "" : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
        Write(log, (TraceLogLevel)level, text);
    }

    // ALSA's handler is variadic; its fixed arguments say where and what, which is all the detail needs
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        if (s_log is not { } log) return;
        var where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "?";
        var what = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        log.Debug($"alsa: {where}: {what.Trim()}{(error != 0 ? $" (error {error})" : "")}");
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
