/*
 * Creates three instruments on one meter at construction, then updates them together from a single
 * number, the size of a committed group.
 */
using System.Diagnostics.Metrics;

namespace Tramvora.Server.Scores;

/// <summary>The score writer's figures, on the meter "Tramvora.Scores" that the metrics endpoint exports.</summary>
public sealed class ScoreMetrics
{
    public const string MeterName = "Tramvora.Scores";

    private readonly Counter<long> _commits;
    private readonly Counter<long> _posts;
    private readonly Histogram<int> _postsPerCommit;

    public ScoreMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        _commits = meter.CreateCounter<long>("tramvora.scores.commits", "{commit}", "Transactions committed by the score writer");
        _posts = meter.CreateCounter<long>("tramvora.scores.posts", "{post}", "Posts made durable");
        // The bounds double up to 512, the value of GroupCommit.MaxGroup, so a full group still
        // falls within the last one; raise both together.
        _postsPerCommit = meter.CreateHistogram<int>("tramvora.scores.posts_per_commit", "{post}", "Posts in one committed transaction",
            advice: new InstrumentAdvice<int> { HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32, 64, 128, 256, 512] });
    }

    /// <summary>
    /// Expects one call per transaction: a group of 3 adds 1 commit and 3 posts, so posts divided
    /// by commits gives the mean group size.
    /// </summary>
    public void Committed(int posts)
    {
        _commits.Add(1);
        _posts.Add(posts);
        _postsPerCommit.Record(posts);
    }
}
