using System.Reflection;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Hosting.Standalone;

/// <summary>Binds the IdleLifter section onto <see cref="ServerOptions"/>: every public settable property is a setting,
/// nested options too, so settings added to the options later are read without a change here. A key that names no
/// setting, or a value of the wrong type, is refused with the key as the configuration spells it.</summary>
internal static class SettingsBinder
{
    // Parts an embedding program hands over in code; the standalone program sets them itself.
    private static readonly HashSet<string> CodeOnly = new(StringComparer.OrdinalIgnoreCase)
    {
        nameof(ServerOptions.Urls), nameof(ServerOptions.ListenSocket), nameof(ServerOptions.Settings),
        nameof(ServerOptions.LoggerProvider), nameof(ServerOptions.TimeProvider), nameof(ServerOptions.LogToConsole),
    };

    public static ServerOptions Bind(IConfiguration configuration)
    {
        var section = configuration.GetSection(ServerOptionsValidator.Section);
        var unknown = UnknownKeys(section, typeof(ServerOptions), topLevel: true)
            .Select(key => $"{key} ({key.Replace(":", "__", StringComparison.Ordinal)} in the environment) is not a setting of this server.")
            .ToList();
        if (unknown.Count > 0)
            throw new OptionsValidationException(ServerOptionsValidator.Section, typeof(ServerOptions), unknown);
        var options = new ServerOptions { LogToConsole = true, HandleConsoleSignals = true };
        try
        {
            section.Bind(options, binder => binder.ErrorOnUnknownConfiguration = true);
        }
        catch (InvalidOperationException e)
        {
            // The binder's message names the key and the type it wanted ("... at 'IdleLifter:LoginPermitsPerWindow' to type 'System.Int32'").
            throw new OptionsValidationException(ServerOptionsValidator.Section, typeof(ServerOptions), [e.Message]);
        }
        return options;
    }

    private static IEnumerable<string> UnknownKeys(IConfigurationSection section, Type type, bool topLevel)
    {
        foreach (var child in section.GetChildren())
        {
            var property = type.GetProperty(child.Key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (property?.SetMethod is not { IsPublic: true } || (topLevel && CodeOnly.Contains(property.Name)))
            {
                yield return child.Path;
                continue;
            }
            var valueType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            if (ListElement(valueType) is { } element)
            {
                foreach (var item in child.GetChildren())
                {
                    foreach (var key in IsOptionsClass(element) ? UnknownKeys(item, element, false) : NoMembers(item))
                        yield return key;
                }
            }
            else
            {
                foreach (var key in IsOptionsClass(valueType) ? UnknownKeys(child, valueType, false) : NoMembers(child))
                    yield return key;
            }
        }
    }

    /// <summary>A single value given members (IdleLifter:AdminKey:x) names nothing either.</summary>
    private static IEnumerable<string> NoMembers(IConfigurationSection value) => value.GetChildren().Select(c => c.Path);

    private static Type? ListElement(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : type.IsArray ? type.GetElementType() : null;

    private static bool IsOptionsClass(Type type) => type.IsClass && type != typeof(string);
}
