using System.Diagnostics;
using System.Reflection;

namespace Goldhouse.Desktop.Hosting;

/// <summary>The game's own executable started again for a side job (the embedded server, drawing the sprites).</summary>
internal static class OwnExecutable
{
    /// <summary>How to start this executable with <paramref name="args"/>, as it was started itself.</summary>
    public static ProcessStartInfo With(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("the game's own executable is unknown"))
        {
            UseShellExecute = false,
        };
        // started as `dotnet Goldhouse.Desktop.dll`: the host is dotnet and the game is its first argument
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? throw new InvalidOperationException("the game's assembly is unknown"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
