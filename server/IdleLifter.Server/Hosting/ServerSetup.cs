using IdleLifter.Server.Config;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Hosting;

/// <summary>What a start needs once the options and settings have been checked, before the database is opened.</summary>
internal sealed record ServerSetup(ServerOptions Options, ServerSettings Settings, StandaloneHost? Host, ClientAddresses Addresses, OfferPostbackKey PostbackKey)
{
    /// <summary>Names this instance in log lines.</summary>
    public string InstanceId { get; } = Options.InstanceId is { Length: > 0 } id ? id : $"{Environment.MachineName}-{Environment.ProcessId}";
}

/// <summary>The standalone program's side of a start: its environment name and its layered configuration (appsettings
/// files, environment, flags), from which Kestrel, Logging and the listen addresses are read. The in-process server has none.</summary>
internal sealed record StandaloneHost(string EnvironmentName, IConfiguration Configuration);
