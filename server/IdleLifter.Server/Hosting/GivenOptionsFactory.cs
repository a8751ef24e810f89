using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Hosting;

/// <summary>Options made before the host (by an embedding program, or bound from the standalone configuration) handed
/// out as <see cref="IOptions{TOptions}"/> and put through the same validators as options the host would bind itself.</summary>
internal sealed class GivenOptionsFactory(ServerOptions given, IEnumerable<IValidateOptions<ServerOptions>> validators)
    : OptionsFactory<ServerOptions>([], [], validators)
{
    protected override ServerOptions CreateInstance(string name) => given;
}
