/*
 * Reads the deployment files as text or YAML and compares them with the server's own settings code
 * and with each other. Root is found once by walking up from the test folder, and Services parses
 * compose.yaml afresh on each call. The first test feeds each built service's environment and
 * arguments to the real loading code; the other two compare ports, addresses and headers across
 * the proxy configuration, compose.yaml and the Dockerfile. Values repeated in several files are
 * pinned here, so a change to one has to be made in all of them.
 */
using System.Text.RegularExpressions;
using IdleLifter.Server.Hosting;
using IdleLifter.Server.Hosting.Standalone;
using IdleLifter.Server.Tests.Support;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace IdleLifter.Server.Tests;

/// <summary>compose.yaml, the Dockerfile and the proxy's configuration cannot run here; what they pass to the server
/// is checked against what the server reads (with the appsettings.json the image ships, which the test folder holds too).</summary>
public partial class DeploymentFilesTests
{
    private static readonly string Root = FindRoot();

    /// <summary>
    /// Walks up from the test's output folder. Both files must be present, so a folder that holds
    /// only one of them is passed over.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "compose.yaml")) && File.Exists(Path.Combine(dir.FullName, "Dockerfile")))
                return dir.FullName;
        }
        throw new FileNotFoundException("compose.yaml was not found above the test folder.");
    }

    private static YamlMappingNode Services()
    {
        using var reader = new StreamReader(Path.Combine(Root, "compose.yaml"));
        var yaml = new YamlStream();
        // MergingParser expands YAML merge keys, so settings that services share through an anchor
        // appear in each service's own mapping. With the plain parser they would sit under a <<
        // key.
        yaml.Load(new MergingParser(new Parser(reader)));
        return (YamlMappingNode)((YamlMappingNode)yaml.Documents[0].RootNode)["services"];
    }

    private static string Text(YamlNode node) => ((YamlScalarNode)node).Value ?? "";

    /// <summary>Compose's ${NAME:?message} with a stand-in an operator would set.</summary>
    private static string Interpolate(string value) =>
        VariablePattern().Replace(value, m => $"operator-set-{m.Groups[1].Value.ToLowerInvariant()}");

    /// <summary>
    /// Picks the services that build an image; those without a build key, such as ones that run a
    /// ready-made image, are left out.
    /// </summary>
    private static IEnumerable<YamlMappingNode> ServerServices() =>
        Services().Children.Select(s => (YamlMappingNode)s.Value).Where(s => s.Children.ContainsKey("build"));

    [Fact]
    public void Every_server_service_passes_settings_the_server_accepts_in_production()
    {
        var instances = new List<string>();
        foreach (var service in ServerServices())
        {
            var environment = ((YamlMappingNode)service["environment"]).Children.ToDictionary(
                e => Text(e.Key), e => Interpolate(Text(e.Value)));
            // A service without a command runs with no arguments. The cast expects the list form
            // of command; a plain string would throw.
            var args = service.Children.TryGetValue("command", out var command) ? ((YamlSequenceNode)command).Select(Text).ToArray() : [];

            var (host, options) = StandaloneCommand.Load(args, environment, AppContext.BaseDirectory);
            var setup = ServerApp.Prepare(options, host);

            Assert.Equal("Production", host.EnvironmentName);
            Assert.StartsWith("Host=db;", options.Database);
            // Has to be the address compose.yaml gives the proxy, which the next test checks
            // against the same literal.
            Assert.Equal(["172.30.0.10"], options.TrustedProxies);
            Assert.Equal(9464, options.Metrics.Port);
            // The metrics port is set both as an option and among the listening addresses, and the
            // two must agree.
            Assert.Contains($":{options.Metrics.Port}", host.Configuration["urls"]);
            Assert.Contains(":8080", host.Configuration["urls"]);
            Assert.Equal(30, options.LoginPermitsPerWindow);
            Assert.Equal("json", host.Configuration["Logging:Console:FormatterName"]);
            instances.Add(setup.InstanceId);
        }
        // Sorted, so the order of services in the file does not matter, but a shared instance id
        // or an added service fails.
        Assert.Equal(["migrate", "server-1", "server-2"], instances.Order());
    }

    [Fact]
    public void The_proxy_sends_to_each_instance_on_the_port_it_listens_on_and_is_the_trusted_proxy()
    {
        var nginx = File.ReadAllText(Path.Combine(Root, "deploy", "nginx.conf"));
        var proxy = (YamlMappingNode)Services()["proxy"];
        var address = ((YamlScalarNode)((YamlMappingNode)((YamlMappingNode)proxy["networks"])["default"])["ipv4_address"]).Value;

        // Compared in file order. The port must be the one the first test finds in the server's
        // urls.
        Assert.Equal(["server-1:8080", "server-2:8080"], UpstreamPattern().Matches(nginx).Select(m => m.Groups[1].Value));
        // If this differed from the trusted proxy above, the server would not accept the forwarded
        // client address from the proxy.
        Assert.Equal("172.30.0.10", address);
        Assert.Contains("proxy_set_header Host $http_host;", nginx);
        Assert.Contains("proxy_set_header X-Forwarded-For $proxy_add_x_forwarded_for;", nginx);
    }

    [Fact]
    public void The_image_listens_where_compose_and_the_proxy_expect()
    {
        var dockerfile = File.ReadAllText(Path.Combine(Root, "Dockerfile"));

        Assert.Contains("ASPNETCORE_URLS=http://+:8080", dockerfile);
        Assert.Contains("EXPOSE 8080 9464", dockerfile);
        Assert.Contains("ENTRYPOINT [\"dotnet\", \"IdleLifter.Server.dll\"]", dockerfile);
        // The image's own keys are settings the server knows.
        var environment = Regex.Matches(dockerfile, @"(IdleLifter__\w+)=(\S+)").ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
        Assert.Null(Standalone.Parse([], environment, AppContext.BaseDirectory).Error);
    }

    /// <summary>
    /// Turns ${DB_KEY:?set it} or ${DB_KEY} into operator-set-db_key. Other Compose forms, such as
    /// ${NAME:-default}, do not match and stay as written.
    /// </summary>
    [GeneratedRegex(@"\$\{(\w+)(?::\?[^}]*)?\}")]
    private static partial Regex VariablePattern();

    /// <summary>
    /// Multiline lets ^ match at each line. Requiring a name with a port after the word server
    /// skips both "server {" blocks and server_name lines.
    /// </summary>
    [GeneratedRegex(@"^\s*server\s+([\w-]+:\d+)", RegexOptions.Multiline)]
    private static partial Regex UpstreamPattern();
}
