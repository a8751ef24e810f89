/*
 * Hands out one logger per category, all appending to the provider's single queue, which is
 * concurrent because server threads may log at the same time.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace IdleLifter.Server.Tests.Support;

/// <summary>Keeps every formatted log line (with exception text) of a server.</summary>
internal sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Sink(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Sink(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Accepts all levels, so the sink itself drops nothing.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// A null exception formats as empty text, leaving just a trailing space.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{category} {formatter(state, exception)} {exception}");
    }
}
