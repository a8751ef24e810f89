namespace IdleLifter.Server;

/// <summary>OpenTelemetry metrics: a Prometheus scrape route and, when an endpoint is set, OTLP export.</summary>
public sealed class MetricsOptions
{
    /// <summary>Collect metrics at all (the standalone server's appsettings.json switches this on).</summary>
    public bool Enabled { get; set; }

    /// <summary>The Prometheus scrape route.</summary>
    public string Path { get; set; } = "/metrics";

    /// <summary>When not 0, the scrape route answers only on this local port and the port answers nothing else;
    /// list the port among the server's addresses (for example ASPNETCORE_URLS).</summary>
    public int Port { get; set; }

    /// <summary>Addresses or CIDR ranges that may scrape; empty allows only loopback.</summary>
    public List<string> AllowedAddresses { get; set; } = new();

    /// <summary>OTLP collector address (for example http://collector:4317); OTEL_EXPORTER_OTLP_ENDPOINT works as well.</summary>
    public string? OtlpEndpoint { get; set; }
}
