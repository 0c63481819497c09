using System.Threading.Channels;
using Microsoft.Win32.SafeHandles;

namespace Goldhouse.Server.Storage;

/// <summary>
/// The flush of each commit to disk, beside the writer. The writer commits without waiting for the disk
/// (<c>synchronous=NORMAL</c>: the batch's frames are in the WAL, not yet on the disk) and goes on with the
/// next batch, while this loop flushes the WAL and only then answers the committed batch's callers. No caller
/// hears of a change before it is on the disk, as with a flush inside every commit, but the writer no longer
/// stands still during the flush, and one flush covers every commit before it.
/// </summary>
public sealed partial class SqliteGameStore
{
    private readonly Channel<List<IWork>> _committedBatches =
        Channel.CreateUnbounded<List<IWork>>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private Task _flusher = Task.CompletedTask;
    private string _walPath = "";
    // The WAL file lives, the same file, for as long as the writer's connection is open; SQLite removes it
    // only when the last connection closes, which is after this loop has ended.
    private SafeFileHandle? _wal;
    // Set by the first flush that fails, and kept: after a failed fsync the kernel may have dropped the pages
    // it could not write and the next fsync succeeds all the same, so no later commit can be told it is on the
    // disk. Every unit from then on fails without running; the process must start over to recover.
    private Exception? _flushFailed;

    private void StartFlushes(string walPath)
    {
        _walPath = walPath;
        _flusher = Task.Run(FlushLoopAsync);
    }

    /// <summary>Writer only: the callers of a committed batch, answered once it is on the disk.</summary>
    private void AnswerWhenFlushed(List<IWork> done)
    {
        if (done.Count > 0 && !_committedBatches.Writer.TryWrite(done))
            throw new InvalidOperationException("The store's flushes have stopped.");
    }

    private async Task FlushLoopAsync()
    {
        var waiting = new List<List<IWork>>();
        while (await _committedBatches.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            waiting.Clear();
            while (_committedBatches.Reader.TryRead(out var batch))
                waiting.Add(batch);
            var failed = Volatile.Read(ref _flushFailed);
            if (failed is null)
            {
                try
                {
                    _wal ??= File.OpenHandle(_walPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
                    RandomAccess.FlushToDisk(_wal);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Whether the disk holds these changes is unknown: none of them is reported as done. Every
                    // writing request carries its key, so a caller that sends it again to a store started over
                    // gets the kept reply if the change stands, or has it made then if it does not.
                    failed = new IOException("The store could not flush its changes to the disk.", e);
                    Volatile.Write(ref _flushFailed, failed);
                }
            }
            foreach (var batch in waiting)
            {
                foreach (var w in batch)
                {
                    if (failed is null)
                        w.Complete();
                    else
                        w.Fail(failed);
                }
            }
        }
    }

    private async Task StopFlushesAsync()
    {
        _committedBatches.Writer.TryComplete();
        await _flusher.ConfigureAwait(false);
        _wal?.Dispose();
    }
}
