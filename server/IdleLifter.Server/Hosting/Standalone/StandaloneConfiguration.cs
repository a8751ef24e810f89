namespace IdleLifter.Server.Hosting.Standalone;

/// <summary>The standalone server's configuration, in the layers every ASP.NET Core operator expects, each over the one
/// before: appsettings.json and appsettings.{Environment}.json beside the program, the original IDLELIFTER_* variables,
/// the standard environment keys (IdleLifter__AdminKey, Kestrel__..., Logging__..., ASPNETCORE_URLS), then the
/// command-line flags. Secrets never come from flags, which other users of the machine can read.</summary>
internal static class StandaloneConfiguration
{
    /// <summary>The environment name: the flag, else ASPNETCORE_ENVIRONMENT, else DOTNET_ENVIRONMENT, else Production.</summary>
    public static string EnvironmentName(string? flag, IReadOnlyDictionary<string, string> environment) =>
        flag is { Length: > 0 } ? flag
        : environment.GetValueOrDefault("ASPNETCORE_ENVIRONMENT") is { Length: > 0 } asp ? asp
        : environment.GetValueOrDefault("DOTNET_ENVIRONMENT") is { Length: > 0 } dotnet ? dotnet
        : Environments.Production;

    public static StandaloneHost Build(string folder, string environmentName, IReadOnlyDictionary<string, string> environment,
        IEnumerable<KeyValuePair<string, string?>> flags)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(folder)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddJsonFile($"appsettings.{environmentName}.json", optional: true, reloadOnChange: false)
            .AddInMemoryCollection(LegacyEnvironment.Map(environment))
            .AddInMemoryCollection(StandardKeys(environment))
            .AddInMemoryCollection(flags)
            .Build();
        return new StandaloneHost(environmentName, configuration);
    }

    /// <summary>Every variable as a key ("__" separates sections), and the ASPNETCORE_ and DOTNET_ ones also without
    /// their prefix, as the framework's own hosts read them (ASPNETCORE_URLS is "urls").</summary>
    private static IEnumerable<KeyValuePair<string, string?>> StandardKeys(IReadOnlyDictionary<string, string> environment)
    {
        foreach (var prefix in new[] { "DOTNET_", "ASPNETCORE_" })
        {
            foreach (var (name, value) in environment)
            {
                if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && name.Length > prefix.Length)
                    yield return new(Key(name[prefix.Length..]), value);
            }
        }
        foreach (var (name, value) in environment)
            yield return new(Key(name), value);
    }

    private static string Key(string variable) => variable.Replace("__", ConfigurationPath.KeyDelimiter, StringComparison.Ordinal);

    /// <summary>The process's environment as a dictionary.</summary>
    public static IReadOnlyDictionary<string, string> ProcessEnvironment()
    {
        var variables = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && entry.Value is string value)
                variables[name] = value;
        }
        return variables;
    }
}
