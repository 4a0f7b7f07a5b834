using Tramvora.Server.Scores;

namespace Tramvora.Server.Tests;

/// <summary>The writer of the score stores: posts that arrive together share one transaction and one answer.</summary>
public class GroupCommitTests
{
    /// <summary>A writer that holds each group until the test lets it go.</summary>
    private sealed class HeldWriter
    {
        public List<int[]> Groups { get; } = [];
        public TaskCompletionSource Release { get; set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public TaskCompletionSource Entered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool FailNext { get; set; }

        public async Task WriteAsync(IReadOnlyList<int> group)
        {
            Entered.TrySetResult();
            await Release.Task;
            if (FailNext)
            {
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
        await writer.Entered.Task;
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
        Assert.Contains([3], writer.Groups.Select(g => g.Where(x => x == 3).ToArray()));
        Assert.Equal(second is null, writer.Groups.Any(g => g.Contains(2)));
    }

    [Fact]
    public async Task Closing_writes_what_is_queued_and_refuses_what_comes_after()
    {
        var writer = new HeldWriter();
        var commit = new GroupCommit<int>(writer.WriteAsync);
        var queued = commit.AddAsync(1);
        writer.Release.SetResult();
        await commit.DisposeAsync();
        await queued;
        await Assert.ThrowsAsync<ObjectDisposedException>(() => commit.AddAsync(2));
    }
}
