/*
 * Collects the server's log output in memory: the provider gives each logger it creates the same
 * queue, and tests read that queue through Lines.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tarmacline.Server.Tests;

/// <summary>Keeps every line the server logs, with its category, so tests can look for secrets in them.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    /// <summary>
    /// Requests may log from several threads while a test reads; enumerating this queue works on a
    /// snapshot.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, Lines);

    public void Dispose() { }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception's full text is appended, so a secret inside its message is found too.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{category}: {formatter(state, exception)} {exception}");
    }
}
