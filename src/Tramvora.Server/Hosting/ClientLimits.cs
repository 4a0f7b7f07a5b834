/*
 * Builds one global limiter out of three, each of which sorts a request into a partition by path
 * and address and leaves other paths unlimited. The limits are read once, when the services are
 * set up, and a limit of 0 or less switches its limiter off. Refused requests do not queue: they
 * go to Refuse, which picks an answer by path and leaves the reason where RequestLog finds it.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Tramvora.Server.Scores;

namespace Tramvora.Server.Hosting;

/// <summary>ASP.NET Core's rate limiter set up from <see cref="ServerLimits"/>: relay connections held, posts made.</summary>
public static class ClientLimits
{
    public const string RacePath = "/race";

    public const string PostPath = "/PostScoreQV.php";

    public static IServiceCollection AddClientLimits(this IServiceCollection services, ServerLimits limits) =>
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = (context, ct) => Refuse(context.HttpContext, ct);
            // A request needs a lease from all three. When a later limiter refuses, the leases
            // already taken are given back, so a relay full in total does not eat into an
            // address's own share.
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                RelayPerAddress(limits.RelayConnectionsPerAddress),
                RelayInTotal(limits.RelayConnections),
                PostsPerAddress(limits.PostsPerMinutePerAddress));
        });

    /// <summary>
    /// Matches whole segments: /race and /race/x count, /racer does not.
    /// </summary>
    private static bool IsRace(HttpContext http) => http.Request.Path.StartsWithSegments(RacePath);

    /// <summary>
    /// Connections without a known address share one partition, and so one allowance.
    /// </summary>
    private static string Address(HttpContext http) => (http.Connection.RemoteIpAddress ?? IPAddress.None).ToString();

    // a connection counts from its upgrade until it closes: the limiter's lease is held for the whole request
    private static PartitionedRateLimiter<HttpContext> RelayPerAddress(int limit) =>
        PartitionedRateLimiter.Create<HttpContext, string>(http => limit > 0 && IsRace(http)
            ? RateLimitPartition.GetConcurrencyLimiter(Address(http), _ => new ConcurrencyLimiterOptions { PermitLimit = limit, QueueLimit = 0 })
            : RateLimitPartition.GetNoLimiter(""));

    /// <summary>
    /// The constant key puts every relay connection under one counter, whatever its address.
    /// </summary>
    private static PartitionedRateLimiter<HttpContext> RelayInTotal(int limit) =>
        PartitionedRateLimiter.Create<HttpContext, string>(http => limit > 0 && IsRace(http)
            ? RateLimitPartition.GetConcurrencyLimiter("race", _ => new ConcurrencyLimiterOptions { PermitLimit = limit, QueueLimit = 0 })
            : RateLimitPartition.GetNoLimiter(""));

    /// <summary>
    /// With 120 a minute, an address may post 120 times at once and then gains one post every 0.5
    /// s. The 0.01 s floor keeps the period above zero for huge limits and caps the refill at 100 a
    /// second.
    /// </summary>
    private static PartitionedRateLimiter<HttpContext> PostsPerAddress(int perMinute) =>
        PartitionedRateLimiter.Create<HttpContext, string>(http => perMinute > 0 && http.Request.Path.Equals(PostPath)
            ? RateLimitPartition.GetTokenBucketLimiter(Address(http), _ => new TokenBucketRateLimiterOptions
            {
                // a full minute's worth at once, then one more each 1/perMinute of a minute
                TokenLimit = perMinute,
                TokensPerPeriod = 1,
                ReplenishmentPeriod = TimeSpan.FromSeconds(Math.Max(0.01, 60.0 / perMinute)),
                QueueLimit = 0,
                AutoReplenishment = true,
            })
            : RateLimitPartition.GetNoLimiter(""));

    /// <summary>The failure each path's client reads: "Error: …" for a post, "null" for a table or daily fetch, text for the relay.</summary>
    private static async ValueTask Refuse(HttpContext http, CancellationToken ct)
    {
        const string reason = "too many requests from this address or in all";
        IResult answer = http.Request.Path.Equals(PostPath)
            ? ScoreEndpoints.Refuse(http, reason, StatusCodes.Status429TooManyRequests)
            : IsRace(http)
                ? Note(http, reason, Results.Text("the race relay is full", statusCode: StatusCodes.Status429TooManyRequests))
                : ScoreEndpoints.RefuseTable(http, reason, StatusCodes.Status429TooManyRequests);
        await answer.ExecuteAsync(http);
    }

    /// <summary>
    /// Returns the result unchanged; RequestLog reads the stored reason once the request has come
    /// back through it.
    /// </summary>
    private static IResult Note(HttpContext http, string reason, IResult result)
    {
        http.Items[RequestLog.RefusalKey] = reason;
        return result;
    }
}
