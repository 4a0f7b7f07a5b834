using System.Diagnostics;

namespace Tramvora.Server.Hosting;

/// <summary>
/// One structured line per request: method, path, status, time taken and, for a refusal, why.
/// Bodies, query strings and headers are never written: they carry device identifiers and names.
/// </summary>
public static class RequestLog
{
    public const string RefusalKey = "tramvora.refusal";

    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        var log = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger("Tramvora.Requests");
        return app.Use(async (http, next) =>
        {
            long start = Stopwatch.GetTimestamp();
            bool failed = false;
            try
            {
                await next(http);
            }
            catch
            {
                failed = true;
                throw;
            }
            finally
            {
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // a handler that threw before answering is answered 500 by the server after this line
                int status = failed && !http.Response.HasStarted ? StatusCodes.Status500InternalServerError : http.Response.StatusCode;
                if (http.Items.TryGetValue(RefusalKey, out var reason))
                    log.LogInformation("{Method} {Path} {Status} {ElapsedMs:0.0} ms refused: {Reason}",
                        http.Request.Method, http.Request.Path.Value, status, ms, reason);
                else
                    log.LogInformation("{Method} {Path} {Status} {ElapsedMs:0.0} ms",
                        http.Request.Method, http.Request.Path.Value, status, ms);
            }
        });
    }
}
