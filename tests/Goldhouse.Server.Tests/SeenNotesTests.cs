using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Tests;

/// <summary>A player's reads queue one note as seen while it waits; it runs with the latest time.</summary>
public sealed class SeenNotesTests
{
    private static readonly DateTimeOffset T0 = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Reads_while_a_note_waits_move_it_to_their_time_and_a_read_after_it_started_queues_anew()
    {
        var notes = new SeenNotes();
        var queued = new List<Func<DateTimeOffset>>();
        notes.Note("p1", T0, queued.Add);
        notes.Note("p1", T0.AddSeconds(5), queued.Add);
        notes.Note("p1", T0.AddSeconds(2), queued.Add);
        notes.Note("p2", T0.AddSeconds(1), queued.Add);

        Assert.Equal(2, queued.Count);
        Assert.Equal(T0.AddSeconds(5), queued[0]());
        Assert.Equal(T0.AddSeconds(1), queued[1]());

        notes.Note("p1", T0.AddSeconds(9), queued.Add);
        Assert.Equal(3, queued.Count);
        Assert.Equal(T0.AddSeconds(9), queued[2]());
    }

    [Fact]
    public void A_note_that_cannot_be_queued_is_not_kept_waiting()
    {
        var notes = new SeenNotes();
        Assert.Throws<ObjectDisposedException>(() => notes.Note("p1", T0, _ => throw new ObjectDisposedException("store")));

        var queued = new List<Func<DateTimeOffset>>();
        notes.Note("p1", T0.AddSeconds(1), queued.Add);
        Assert.Single(queued);
    }
}
