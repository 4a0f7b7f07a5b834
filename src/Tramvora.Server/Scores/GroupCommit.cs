using System.Threading.Channels;

namespace Tramvora.Server.Scores;

/// <summary>
/// Posts arriving together are written by one writer in one transaction; each post's task completes
/// only once the transaction holding it is durable, and fails with it.
/// </summary>
/// <remarks>
/// Given a sync, the commit itself is not durable yet: written groups wait for the next sync, which makes every
/// group written before it durable at once, while the writer already writes the next group (a pipelined group
/// commit: group N+1 is written while group N is synced).
/// </remarks>
public sealed class GroupCommit<T> : IAsyncDisposable
{
    /// <summary>The most posts one transaction holds; more wait for the next.</summary>
    public const int MaxGroup = 512;

    private readonly Channel<(T Item, TaskCompletionSource Done)> _queue;
    private readonly Channel<TaskCompletionSource[]>? _written;
    private readonly Func<IReadOnlyList<T>, int, Task> _write;
    private readonly Func<Task>? _sync;
    private readonly Action<int>? _committed;
    private readonly Task[] _writers;
    private readonly Task? _syncer;

    /// <param name="write">Writes and commits one group with the given writer; throws when nothing of it was kept.</param>
    /// <param name="committed">Told the size of each committed group (for the metrics).</param>
    /// <param name="writers">Groups committed at once: one for a database of one writer, more for a server that syncs them together.</param>
    /// <param name="sync">Makes every group committed so far durable; without it a commit is durable when it returns.</param>
    public GroupCommit(Func<IReadOnlyList<T>, int, Task> write, Action<int>? committed = null, int writers = 1, Func<Task>? sync = null)
    {
        _write = write;
        _committed = committed;
        _sync = sync;
        _queue = Channel.CreateUnbounded<(T, TaskCompletionSource)>(new UnboundedChannelOptions { SingleReader = writers == 1 });
        if (sync is not null)
        {
            _written = Channel.CreateUnbounded<TaskCompletionSource[]>(new UnboundedChannelOptions { SingleReader = true });
            _syncer = Task.Run(SyncLoopAsync);
        }
        _writers = [.. Enumerable.Range(0, writers).Select(i => Task.Run(() => WriteLoopAsync(i)))];
    }

    public GroupCommit(Func<IReadOnlyList<T>, Task> write, Action<int>? committed = null, Func<Task>? sync = null)
        : this((items, _) => write(items), committed, sync: sync)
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
                if (_written is null)
                    Durable(waiting);
                else
                    _written.Writer.TryWrite([.. waiting]);
            }
            catch (Exception e)
            {
                Failed(waiting, e);
            }
            items.Clear();
            waiting.Clear();
        }
    }

    private async Task SyncLoopAsync()
    {
        var groups = new List<TaskCompletionSource[]>();
        while (await _written!.Reader.WaitToReadAsync())
        {
            // every group written before the sync starts is durable once it returns
            while (_written.Reader.TryRead(out var group))
                groups.Add(group);
            try
            {
                await _sync!();
                foreach (var group in groups)
                    Durable(group);
            }
            catch (Exception e)
            {
                foreach (var group in groups)
                    Failed(group, e);
            }
            groups.Clear();
        }
    }

    private void Durable(IReadOnlyCollection<TaskCompletionSource> group)
    {
        _committed?.Invoke(group.Count);
        foreach (var done in group)
            done.SetResult();
    }

    private static void Failed(IEnumerable<TaskCompletionSource> group, Exception e)
    {
        foreach (var done in group)
            done.SetException(e);
    }

    /// <summary>Writes and syncs what is queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await Task.WhenAll(_writers);
        if (_written is not null)
        {
            _written.Writer.TryComplete();
            await _syncer!;
        }
    }
}
