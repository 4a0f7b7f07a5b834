/*
 * Collects log lines in memory: each logger made by the provider writes to the one queue that
 * tests read. The queue is concurrent because server threads may log while a test is reading.
 */
using Microsoft.Extensions.Logging;

using System.Collections.Concurrent;

namespace Tramvora.Server.Tests;

/// <summary>Every line the server logs, kept for the test to read.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<(string Category, LogLevel Level, string Text, Exception? Error)> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// No level is held back here, so debug lines are kept too if the logging setup passes them
        /// on.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The text is formatted at once, so a line does not change if its state object does later.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            capture.Lines.Enqueue((category, logLevel, formatter(state, exception), exception));
    }
}
