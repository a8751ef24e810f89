using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging.Console;

namespace IdleLifter.Server.Hosting;

/// <summary>Console logs with dated UTC timestamps and the instance id in every line; plain lines by default, JSON with
/// Logging:Console:FormatterName=json. The standalone program's Logging section is honoured over these defaults.</summary>
internal static class ServerLogging
{
    private const string TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    public static void Configure(ILoggingBuilder logging, ServerSetup setup)
    {
        var options = setup.Options;
        var configuration = setup.Host?.Configuration;
        logging.ClearProviders();
        logging.SetMinimumLevel(LogLevel.Information);
        // Framework request logs carry full URLs (the geolocation key is in one); keep them to warnings.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        // The console's key ring lives in the server's own database, as well kept as the ledger beside it; the
        // framework's warning that it is stored unencrypted tells an operator nothing to act on.
        logging.AddFilter("Microsoft.AspNetCore.DataProtection.KeyManagement.XmlKeyManager", LogLevel.Error);
        // Added after the defaults, so an operator's Logging:LogLevel rules win over them.
        if (configuration is not null)
            logging.AddConfiguration(configuration.GetSection("Logging"));
        if (options.LogToConsole)
            AddConsole(logging, setup.InstanceId, configuration);
        if (options.LoggerProvider is not null)
            logging.AddProvider(options.LoggerProvider);
    }

    private static void AddConsole(ILoggingBuilder logging, string instanceId, IConfiguration? configuration)
    {
        var formatter = configuration?.GetSection("Logging:Console:FormatterOptions");
        var ownTimestamp = formatter?["TimestampFormat"] is null;
        var ownScopes = formatter?["IncludeScopes"] is null;
        void Defaults(ConsoleFormatterOptions o, string separator = "")
        {
            if (ownTimestamp)
            {
                o.TimestampFormat = TimestampFormat + separator;
                o.UseUtcTimestamp = true;
            }
            if (ownScopes)
                o.IncludeScopes = true;
        }
        // Registered before the console's own configuration binding, so the operator's values land over these.
        logging.Services.Configure<SimpleConsoleFormatterOptions>(o =>
        {
            Defaults(o, " ");
            o.SingleLine = true;
        });
        logging.Services.Configure<JsonConsoleFormatterOptions>(o => Defaults(o));
        logging.Services.Configure<ConsoleFormatterOptions>(o => Defaults(o, " "));
        logging.AddConsole();
        // The web builder's defaults pick the plain formatter after the section was read; reading it again
        // afterwards lets Logging:Console:FormatterName=json (or systemd) choose.
        if (configuration is not null)
            logging.Services.Configure<ConsoleLoggerOptions>(configuration.GetSection("Logging:Console"));
        // The instance id rides along as an outermost scope of every line, whichever formatter writes it.
        var console = logging.Services.First(d => d.ServiceType == typeof(ILoggerProvider) && d.ImplementationType == typeof(ConsoleLoggerProvider));
        logging.Services.Remove(console);
        logging.Services.TryAddEnumerable(ServiceDescriptor.Singleton<ILoggerProvider, InstanceConsoleLoggerProvider>(
            services => new InstanceConsoleLoggerProvider(ActivatorUtilities.CreateInstance<ConsoleLoggerProvider>(services), instanceId)));
    }
}

/// <summary>The console logger with this instance's id as the first scope of every line.</summary>
[ProviderAlias("Console")]
internal sealed class InstanceConsoleLoggerProvider(ConsoleLoggerProvider console, string instanceId) : ILoggerProvider, ISupportExternalScope
{
    private readonly InstanceScope scope = new(instanceId);

    public ILogger CreateLogger(string categoryName) => console.CreateLogger(categoryName);

    public void SetScopeProvider(IExternalScopeProvider scopeProvider) => console.SetScopeProvider(new WithInstance(scopeProvider, scope));

    public void Dispose() => console.Dispose();

    private sealed class WithInstance(IExternalScopeProvider inner, InstanceScope instance) : IExternalScopeProvider
    {
        public void ForEachScope<TState>(Action<object?, TState> callback, TState state)
        {
            callback(instance, state);
            inner.ForEachScope((scope, s) =>
            {
                // A request's path can hold a player's uid (/admin/players/{uid}/credit); logs never name players that way.
                if (!HasRequestPath(scope))
                    callback(scope, s);
            }, state);
        }

        private static bool HasRequestPath(object? scope) =>
            scope is IEnumerable<KeyValuePair<string, object?>> pairs && pairs.Any(p => p.Key == "RequestPath");

        public IDisposable Push(object? state) => inner.Push(state);
    }

    /// <summary>Reads as "instance=ID" in plain lines and as {"instance": ID} in JSON ones.</summary>
    private sealed class InstanceScope(string id) : IReadOnlyList<KeyValuePair<string, object?>>
    {
        private readonly KeyValuePair<string, object?> pair = new("instance", id);

        public int Count => 1;

        public KeyValuePair<string, object?> this[int index] => index == 0 ? pair : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
        {
            yield return pair;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public override string ToString() => $"instance={id}";
    }
}
