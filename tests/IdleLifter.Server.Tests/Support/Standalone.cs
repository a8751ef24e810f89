using IdleLifter.Server.Hosting.Standalone;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Tests.Support;

/// <summary>The standalone program's reading of a command line and an environment, without starting anything.</summary>
internal static class Standalone
{
    /// <summary>The options, or the message that would stop the start.</summary>
    public static (ServerOptions? Options, string? Error) Parse(string[] args, IReadOnlyDictionary<string, string>? environment = null, string? folder = null)
    {
        try
        {
            return (StandaloneCommand.Load(args, environment ?? new Dictionary<string, string>(), folder ?? AppContext.BaseDirectory).Options, null);
        }
        catch (Exception e) when (e is OptionsValidationException or ArgumentException)
        {
            return (null, e.Message);
        }
    }

    public static Dictionary<string, string> Environment(params (string Name, string Value)[] variables) =>
        variables.ToDictionary(v => v.Name, v => v.Value);
}
