namespace Goldhouse.Server.Hosting;

/// <summary>What the start-up line says of this server; nothing secret goes in.</summary>
internal sealed record StartInfo(string Version, string Store, int Schema, string RulesSource, string RulesSha256, string Limits, double DrainSeconds, string Metrics);
