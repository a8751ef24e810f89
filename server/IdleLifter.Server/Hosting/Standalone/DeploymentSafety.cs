using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Hosting.Standalone;

/// <summary>One rule for a standalone server that others can reach or that runs for real: outside the Development
/// environment, or listening on anything but loopback, the public development secrets are refused and the start
/// names the setting to set. The in-process server keeps its development values on loopback.</summary>
internal static class DeploymentSafety
{
    public static void ThrowIfUnsafe(ServerSetup setup, StandaloneHost host)
    {
        var exposed = StandaloneAddresses.All(host.Configuration).Where(url => !StandaloneAddresses.IsLocal(url)).ToList();
        var development = host.EnvironmentName.Equals(Environments.Development, StringComparison.OrdinalIgnoreCase);
        if (development && exposed.Count == 0)
            return;
        var where = development ? $"Listening on {exposed[0]}" : $"In the {host.EnvironmentName} environment";
        var options = setup.Options;
        var failures = new List<string>();
        if (options.PassPhrase == ServerOptions.DevelopmentPassPhrase)
            failures.Add($"{where}, the development pass phrase is refused: set IDLELIFTER_PASS_PHRASE (or IdleLifter__PassPhrase) to the game's own.");
        if (options.AdminKey == ServerOptions.DevelopmentAdminKey)
            failures.Add($"{where}, the development admin key is refused: set IDLELIFTER_ADMIN_KEY (or IdleLifter__AdminKey) to a secret of your own, or to empty to switch the operator side off.");
        if ((options.OfferPostbackSecret ?? setup.Settings.OfferPostbackSecret) == ServerOptions.DevelopmentOfferPostbackSecret)
            failures.Add($"{where}, the development offer postback secret is refused: set IDLELIFTER_OFFER_POSTBACK_SECRET (or IdleLifter__OfferPostbackSecret) to the offer network's, or to empty to switch postbacks off.");
        if (failures.Count > 0)
            throw new OptionsValidationException(ServerOptionsValidator.Section, typeof(ServerOptions), failures);
    }
}
