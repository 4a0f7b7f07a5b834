using System.Threading.Channels;

namespace Tramvora.Server.Scores;

/// <summary>
/// Posts arriving together are written by one writer in one transaction; each post's task completes
/// only once the transaction holding it is durable, and fails with it.
/// </summary>
public sealed class GroupCommit<T> : IAsyncDisposable
{
    /// <summary>The most posts one transaction holds; more wait for the next.</summary>
    public const int MaxGroup = 512;

    private readonly Channel<(T Item, TaskCompletionSource Done)> _queue;
    private readonly Func<IReadOnlyList<T>, int, Task> _write;
    private readonly Action<int>? _committed;
    private readonly Task[] _writers;

    /// <param name="write">Writes and commits one group with the given writer; throws when nothing of it was kept.</param>
    /// <param name="committed">Told the size of each committed group (for the metrics).</param>
    /// <param name="writers">Groups committed at once: one for a database of one writer, more for a server that syncs them together.</param>
    public GroupCommit(Func<IReadOnlyList<T>, int, Task> write, Action<int>? committed = null, int writers = 1)
    {
        _write = write;
        _committed = committed;
        _queue = Channel.CreateUnbounded<(T, TaskCompletionSource)>(new UnboundedChannelOptions { SingleReader = writers == 1 });
        _writers = [.. Enumerable.Range(0, writers).Select(i => Task.Run(() => WriteLoopAsync(i)))];
    }

    public GroupCommit(Func<IReadOnlyList<T>, Task> write, Action<int>? committed = null)
        : this((items, _) => write(items), committed)
    {
    }

    /// <summary>Completes when the item is durable; fails when its transaction did.</summary>
    public Task AddAsync(T item)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_queue.Writer.TryWrite((item, done)))
            done.SetException(new ObjectDisposedException(nameof(GroupCommit<T>), "the store is closing"));
        return done.Task;
    }

    private async Task WriteLoopAsync(int writer)
    {
        var items = new List<T>(MaxGroup);
        var waiting = new List<TaskCompletionSource>(MaxGroup);
        // while one group commits, the next gathers in the queue: the busier, the larger the groups
        while (await _queue.Reader.WaitToReadAsync())
        {
            while (items.Count < MaxGroup && _queue.Reader.TryRead(out var next))
            {
                items.Add(next.Item);
                waiting.Add(next.Done);
            }
            try
            {
                await _write(items, writer);
                _committed?.Invoke(items.Count);
                foreach (var done in waiting)
                    done.SetResult();
            }
            catch (Exception e)
            {
                foreach (var done in waiting)
                    done.SetException(e);
            }
            items.Clear();
            waiting.Clear();
        }
    }

    /// <summary>Writes what is queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await Task.WhenAll(_writers);
    }
}
