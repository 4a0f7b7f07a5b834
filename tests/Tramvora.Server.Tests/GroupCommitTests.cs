/*
 * Exercises the group-commit queue with writers and syncs that the test itself holds open, so the
 * order of events is fixed by signals and not by sleeps. In the held fakes, `Entered` tells the
 * test that the queue has reached the write or sync, and `Release` lets it go on. Between the two,
 * a test can post more items and check which tasks are still pending. The tests cover grouping,
 * failures, parallel writers, the optional sync after a write, and closing.
 */
using Tramvora.Server.Scores;

namespace Tramvora.Server.Tests;

/// <summary>The writer of the score stores: posts that arrive together share one transaction and one answer.</summary>
public class GroupCommitTests
{
    /// <summary>A writer that holds each group until the test lets it go.</summary>
    private sealed class HeldWriter
    {
        /// <summary>
        /// A group is added only after its write has succeeded, so a failed group never appears
        /// here.
        /// </summary>
        public List<int[]> Groups { get; } = [];
        /// <summary>
        /// Asynchronous continuations keep `SetResult` from running the queue's code inside the
        /// test's own call.
        /// </summary>
        public TaskCompletionSource Release { get; set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Entered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool FailNext { get; set; }

        public async Task WriteAsync(IReadOnlyList<int> group)
        {
            // Later groups enter too, so a second signal must be harmless; only the first entry
            // can be awaited.
            Entered.TrySetResult();
            // Once completed, this stays completed, and later groups pass straight through.
            await Release.Task;
            if (FailNext)
            {
                // Cleared before the throw, so one group fails and the next is written.
                FailNext = false;
                throw new InvalidOperationException("disk gone");
            }
            Groups.Add([.. group]);
        }
    }

    [Fact]
    public async Task Posts_that_arrive_while_a_group_commits_go_in_the_next_one_and_are_answered_only_after_it()
    {
        var writer = new HeldWriter();
        var sizes = new List<int>();
        await using var commit = new GroupCommit<int>(writer.WriteAsync, sizes.Add);
        var first = commit.AddAsync(1);
        // Without this wait, the items 2 to 10 could join item 1 in the first group and the
        // expected sizes 1 and 9 would not hold.
        await writer.Entered.Task;
        // `ToArray` makes the nine posts happen now, in order, while the first group is held.
        var rest = Enumerable.Range(2, 9).Select(commit.AddAsync).ToArray();

        Assert.False(first.IsCompleted);
        writer.Release.SetResult();
        await first;
        await Task.WhenAll(rest);
        Assert.Equal([[1], [2, 3, 4, 5, 6, 7, 8, 9, 10]], writer.Groups);
        Assert.Equal([1, 9], sizes);
    }

    [Fact]
    public async Task A_failed_commit_fails_every_post_in_it_and_the_next_group_is_written()
    {
        var writer = new HeldWriter { FailNext = true };
        await using var commit = new GroupCommit<int>(writer.WriteAsync);
        var lost = commit.AddAsync(1);
        await writer.Entered.Task;
        var alsoLost = commit.AddAsync(2);
        writer.Release.SetResult();
        await Assert.ThrowsAsync<InvalidOperationException>(() => lost);
        // the second post may have ridden in the failed group or in the next: it is answered either way, truthfully
        var second = await Record.ExceptionAsync(() => alsoLost);
        await commit.AddAsync(3);
        // Item 3 may share its group with item 2, so each group is cut down to its 3s before the
        // comparison.
        Assert.Contains([3], writer.Groups.Select(g => g.Where(x => x == 3).ToArray()));
        // The answer must match the record: no exception means that item 2 is in a written group,
        // and an exception means that it is in none.
        Assert.Equal(second is null, writer.Groups.Any(g => g.Contains(2)));
    }

    [Fact]
    public async Task Several_writers_commit_groups_side_by_side_and_write_each_post_once()
    {
        var written = new System.Collections.Concurrent.ConcurrentBag<int>();
        TaskCompletionSource[] entered = [.. Enumerable.Range(0, 3).Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously))];
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int inside = 0;
        await using var commit = new GroupCommit<int>(async (group, _) =>
        {
            // While the writers are held, the counter gives 1, 2 and 3 in turn, and each value
            // completes its own entry signal. The bound check matters for any count past the
            // array's end.
            int now = Interlocked.Increment(ref inside);
            if (now <= entered.Length)
                entered[now - 1].TrySetResult();
            await release.Task;
            foreach (var item in group)
                written.Add(item);
            Interlocked.Decrement(ref inside);
        }, writers: 3);

        // one post at a time until three writers hold a group each, all three uncommitted at once
        var first = Enumerable.Range(0, 3).Select(i =>
        {
            var post = commit.AddAsync(i);
            // Blocks until a writer holds this post, so the next one cannot join its group and has
            // to go to another writer. A timeout is not noticed here but by the assertion on
            // `entered` below.
            entered[i].Task.Wait(Relay.Patience);
            return post;
        }).ToArray();
        Assert.All(entered, e => Assert.True(e.Task.IsCompleted));
        Assert.All(first, p => Assert.False(p.IsCompleted));
        release.SetResult();
        await Task.WhenAll([.. first, .. Enumerable.Range(3, 297).Select(commit.AddAsync)]);
        // Sorted equality with 0 to 299 rules out both a lost post and one written twice.
        Assert.Equal(Enumerable.Range(0, 300), written.Order());
    }

    /// <summary>A sync the test holds until it lets it go; counts the groups written before each one began.</summary>
    private sealed class HeldSync
    {
        public List<int> WrittenAtEachSync { get; } = [];
        /// <summary>
        /// A field and not a property, because `Interlocked` and `Volatile` need a reference to it.
        /// </summary>
        public int Written;
        public TaskCompletionSource Release { get; set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Entered { get; set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool FailNext { get; set; }

        public async Task SyncAsync()
        {
            WrittenAtEachSync.Add(Volatile.Read(ref Written));
            Entered.TrySetResult();
            // Reads the `Release` that is current when the sync gets here, so a test can replace
            // it between two syncs.
            await Release.Task;
            if (FailNext)
            {
                FailNext = false;
                throw new IOException("the disk failed to sync");
            }
        }
    }

    [Fact]
    public async Task With_a_sync_a_written_group_is_answered_only_after_the_sync_that_follows_it_while_the_next_group_is_written()
    {
        var sync = new HeldSync();
        var groups = new List<int[]>();
        var secondWritten = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var commit = new GroupCommit<int>(group =>
        {
            groups.Add([.. group]);
            // The second write signals the test, which proves that writing goes on while the first
            // sync is held.
            if (Interlocked.Increment(ref sync.Written) == 2)
                secondWritten.TrySetResult();
            return Task.CompletedTask;
        }, sync: sync.SyncAsync);

        var first = commit.AddAsync(1);
        await sync.Entered.Task;
        // the first group's sync is held: the next group is written meanwhile, and waits for a sync of its own
        var second = commit.AddAsync(2);
        await secondWritten.Task;
        Assert.False(first.IsCompleted);
        Assert.False(second.IsCompleted);

        // Both signals are replaced before the held one is completed. In the other order, the
        // second sync could start at once, pass through the finished `Release` and leave the new
        // `Entered` unset.
        sync.Entered = new(TaskCreationOptions.RunContinuationsAsynchronously);
        var held = sync.Release;
        sync.Release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        held.SetResult();
        await first;
        await sync.Entered.Task;
        Assert.False(second.IsCompleted);
        sync.Release.SetResult();
        await second;
        Assert.Equal([[1], [2]], groups);
        // each sync began after the groups it answered were written
        Assert.Equal([1, 2], sync.WrittenAtEachSync);
    }

    [Fact]
    public async Task A_failed_sync_fails_the_posts_it_held_and_the_next_sync_answers_the_next_ones()
    {
        var sync = new HeldSync { FailNext = true };
        // Released from the start, so syncs never block here: the first throws and the second
        // succeeds.
        sync.Release.SetResult();
        await using var commit = new GroupCommit<int>(_ => Task.CompletedTask, sync: sync.SyncAsync);
        await Assert.ThrowsAsync<IOException>(() => commit.AddAsync(1));
        await commit.AddAsync(2);
    }

    [Fact]
    public async Task Closing_writes_what_is_queued_and_refuses_what_comes_after()
    {
        var writer = new HeldWriter();
        var commit = new GroupCommit<int>(writer.WriteAsync);
        var queued = commit.AddAsync(1);
        // Released before the close, which would otherwise have a held write to wait for.
        writer.Release.SetResult();
        await commit.DisposeAsync();
        await queued;
        await Assert.ThrowsAsync<ObjectDisposedException>(() => commit.AddAsync(2));
    }

    [Fact]
    public async Task Closing_syncs_what_was_written_before_it_stops()
    {
        var sync = new HeldSync();
        var commit = new GroupCommit<int>(_ => Task.CompletedTask, sync: sync.SyncAsync);
        var queued = commit.AddAsync(1);
        var closing = commit.DisposeAsync().AsTask();
        await sync.Entered.Task;
        // The sync is still held, so a close that has already finished would have abandoned a
        // written post.
        Assert.False(closing.IsCompleted);
        sync.Release.SetResult();
        await closing;
        await queued;
    }
}
