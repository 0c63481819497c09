using Goldhouse.Server.Pipeline;
using Microsoft.Extensions.Time.Testing;

namespace Goldhouse.Server.Tests;

/// <summary>A player's reads queue one note as seen while it waits, at most one a second; it runs with the latest time.</summary>
public sealed class SeenNotesTests
{
    private static readonly DateTimeOffset T0 = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Reads_while_a_note_waits_move_it_to_their_time_and_a_read_after_it_started_queues_anew()
    {
        var clock = new FakeTimeProvider(T0);
        using var notes = new SeenNotes(clock);
        var queued = new List<Func<DateTimeOffset>>();
        notes.Note("p1", T0, queued.Add);
        notes.Note("p1", T0.AddSeconds(5), queued.Add);
        notes.Note("p1", T0.AddSeconds(2), queued.Add);
        notes.Note("p2", T0.AddSeconds(1), queued.Add);

        Assert.Equal(2, queued.Count);
        Assert.Equal(T0.AddSeconds(5), queued[0]());
        Assert.Equal(T0.AddSeconds(1), queued[1]());

        clock.Advance(SeenNotes.Spacing);
        notes.Note("p1", T0.AddSeconds(9), queued.Add);
        Assert.Equal(3, queued.Count);
        Assert.Equal(T0.AddSeconds(9), queued[2]());
    }

    [Fact]
    public void A_note_that_cannot_be_queued_is_not_kept_waiting()
    {
        using var notes = new SeenNotes(new FakeTimeProvider(T0));
        Assert.Throws<ObjectDisposedException>(() => notes.Note("p1", T0, _ => throw new ObjectDisposedException("store")));

        var queued = new List<Func<DateTimeOffset>>();
        notes.Note("p1", T0.AddSeconds(1), queued.Add);
        Assert.Single(queued);
    }

    [Fact]
    public void A_note_due_within_a_second_of_the_last_waits_for_its_turn_a_login_or_the_shutdown()
    {
        var clock = new FakeTimeProvider(T0);
        var notes = new SeenNotes(clock);
        var queued = new List<Func<DateTimeOffset>>();
        notes.Note("p1", T0, queued.Add);
        Assert.Equal(T0, queued.Single()());

        // the next reads within the second wait as one note, then go at their turn with the last time
        clock.Advance(TimeSpan.FromMilliseconds(200));
        notes.Note("p1", T0.AddMilliseconds(200), queued.Add);
        notes.Note("p1", T0.AddMilliseconds(500), queued.Add);
        Assert.Single(queued);
        clock.Advance(TimeSpan.FromMilliseconds(300));
        Assert.Single(queued);
        clock.Advance(SeenNotes.Spacing);
        Assert.Equal(2, queued.Count);
        Assert.Equal(T0.AddMilliseconds(500), queued[1]());

        // a login does not wait for the turn
        notes.Note("p1", T0.AddSeconds(2), queued.Add);
        notes.Hurry("p2");
        Assert.Equal(2, queued.Count);
        notes.Hurry("p1");
        Assert.Equal(3, queued.Count);
        Assert.Equal(T0.AddSeconds(2), queued[2]());

        // nor does the shutdown, and notes after it are queued at once
        notes.Note("p1", T0.AddSeconds(3), queued.Add);
        Assert.Equal(3, queued.Count);
        notes.Dispose();
        Assert.Equal(4, queued.Count);
        Assert.Equal(T0.AddSeconds(3), queued[3]());
        notes.Note("p1", T0.AddSeconds(4), queued.Add);
        Assert.Equal(5, queued.Count);
    }
}
