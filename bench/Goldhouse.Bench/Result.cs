using System.Diagnostics;
using System.Globalization;

namespace Goldhouse.Bench;

/// <summary>Figures of one target: steady-loop throughput and latency, launch latency, refusals and failures.</summary>
internal sealed record Result(string Name, int LoopCount, double RequestsPerSecond, double P50, double P99, double LaunchP50, int Refused, int Failed, double BytesPerRequest, double CpuMicrosPerRequest = 0)
{
    public const string Header = "target            loop req     req/s   p50 ms   p99 ms launch p50  refused  failed  KB/req  CPU us/req";

    /// <param name="measureFrom">End of the warm-up: only what finishes after it counts.</param>
    /// <param name="allocated">Bytes the process allocated after the warm-up; divided by every exchange finished after it.</param>
    /// <param name="cpu">Processor time of the whole process after the warm-up (every core, both sides); divided likewise.</param>
    public static Result From(string name, List<Sample> samples, long measureFrom, long deadline, long allocated = 0, TimeSpan cpu = default)
    {
        // throughput over the window after the warm-up and every launch exchange, so it measures the steady loop
        var launches = samples.Where(s => s.Kind == SampleKind.Launch).ToList();
        var loopStart = Math.Max(measureFrom, launches.Count > 0 ? launches.Max(s => s.FinishedAt) : measureFrom);
        var loop = samples.Where(s => s.Kind is SampleKind.Loop or SampleKind.Refused && s.FinishedAt >= measureFrom).ToList();
        var window = loop.Where(s => s.FinishedAt >= loopStart && s.FinishedAt <= deadline).Count();
        var seconds = Math.Max(1e-9, (deadline - loopStart) / (double)Stopwatch.Frequency);
        var ms = loop.Select(s => s.Latency * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        var launchMs = launches.Select(s => s.Latency * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        var measured = samples.Count(s => s.FinishedAt >= measureFrom);
        return new Result(name, loop.Count, window / seconds, Percentile(ms, 0.50), Percentile(ms, 0.99), Percentile(launchMs, 0.50),
            samples.Count(s => s.Kind == SampleKind.Refused), samples.Count(s => s.Kind == SampleKind.Failed),
            // the runtime's count has been seen to step back between two readings; such a figure says nothing
            measured == 0 || allocated < 0 ? double.NaN : allocated / (double)measured,
            measured == 0 ? 0 : cpu.TotalMicroseconds / measured);
    }

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-16} {LoopCount,9} {RequestsPerSecond,9:F0} {P50,8:F2} {P99,8:F2} {LaunchP50,10:F2} {Refused,8} {Failed,7} {BytesPerRequest / 1024,7:F1} {CpuMicrosPerRequest,11:F1}");

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
