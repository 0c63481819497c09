using Goldhouse.Engine;

namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>A game played as it should be logs no error: each one the step brought is noted.</summary>
internal sealed class QuietLog
{
    private MemoryLog? _log;
    private int _seen;

    public void Check(GamePlayer me)
    {
        if (!ReferenceEquals(_log, me.Game.Log)) (_log, _seen) = (me.Game.Log, 0);
        var errors = _log.Errors.ToList();
        foreach (var error in errors.Skip(_seen)) me.Check(false, "the game logged an error: " + error);
        _seen = errors.Count;
    }
}
