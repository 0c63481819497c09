namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>Broken invariants of a run, each with the step it was seen in; the run goes on after one.</summary>
internal sealed class Findings
{
    private readonly List<string> _lines = [];
    private readonly HashSet<string> _seen = [];

    public string Step { get; set; } = "start";

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Notes a broken invariant once per step and wording.</summary>
    public void Check(bool holds, string what)
    {
        if (holds) return;
        var line = $"[{Step}] {what}";
        if (_seen.Add(line)) _lines.Add(line);
    }
}
