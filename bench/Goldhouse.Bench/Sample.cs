namespace Goldhouse.Bench;

/// <summary>One finished exchange: when it finished and how long it took, in stopwatch ticks.</summary>
internal readonly record struct Sample(long FinishedAt, long Latency, SampleKind Kind);
