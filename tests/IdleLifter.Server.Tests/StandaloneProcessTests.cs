/*
 * Runs the built server assembly in a child dotnet process and judges it from outside, by its
 * output, exit code, HTTP answer and database file. Start gives the child a cleaned environment
 * plus the variables of the test. Tests that need files use a temp folder and delete it in a
 * finally block, after the process has ended.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace IdleLifter.Server.Tests;

/// <summary>The standalone program as an operator runs it: its own process, configured from the environment.</summary>
public class StandaloneProcessTests
{
    private static Process Start(string args, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{typeof(GameServerHost).Assembly.Location}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child inherits this process's environment, so settings of the developer's machine or
        // the CI are removed first, then the test's own are added. ToList takes a copy, because
        // the loop removes from the collection it would otherwise be reading.
        foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("IDLELIFTER", StringComparison.OrdinalIgnoreCase) || k.StartsWith("ASPNETCORE_", StringComparison.Ordinal)).ToList())
            info.Environment.Remove(name);
        foreach (var (name, value) in environment)
            info.Environment[name] = value;
        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
    }

    [Fact]
    public async Task ASPNETCORE_URLS_and_json_logs_with_dates_and_the_instance_id_are_honoured()
    {
        var folder = Directory.CreateTempSubdirectory("idlelifter-standalone-").FullName;
        // Port 0 lets the system pick a free port, so parallel runs don't collide. The real port
        // is known only from the log line read below.
        using var server = Start($"--db \"{Path.Combine(folder, "s.db")}\"",
            ("ASPNETCORE_ENVIRONMENT", "Development"), ("ASPNETCORE_URLS", "http://127.0.0.1:0"),
            ("Logging__Console__FormatterName", "json"), ("IdleLifter__InstanceId", "node-7"));
        try
        {
            // If the output ends before the server listens, this stays default and GetProperty
            // below throws, which fails the test. A silent server is stopped by the 60-second
            // timeout.
            JsonElement listening = default;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (await server.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                if (!line.StartsWith('{'))
                    continue;
                var entry = JsonDocument.Parse(line).RootElement;
                // Checked on each JSON line up to the listening message, not just on that one, so
                // startup logs must carry the UTC time and the instance scope too.
                Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", entry.GetProperty("Timestamp").GetString());
                Assert.Contains(entry.GetProperty("Scopes").EnumerateArray(), s => s.TryGetProperty("instance", out var id) && id.GetString() == "node-7");
                if (entry.GetProperty("Message").GetString() is { } message && message.StartsWith("Now listening on:", StringComparison.Ordinal))
                {
                    listening = entry;
                    break;
                }
            }
            var url = Regex.Match(listening.GetProperty("Message").GetString() ?? "", @"http://127\.0\.0\.1:\d+").Value;
            using var http = new HttpClient();
            using var live = await http.GetAsync(url + "/health/live");
            Assert.Equal(HttpStatusCode.OK, live.StatusCode);
        }
        finally
        {
            // The server has its database in the folder, so it must be gone before the folder is
            // deleted.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Migrate_brings_the_database_up_to_date_and_exits()
    {
        var folder = Directory.CreateTempSubdirectory("idlelifter-migrate-").FullName;
        try
        {
            var file = Path.Combine(folder, "s.db");
            using var process = Start($"--migrate --db \"{file}\"", ("ASPNETCORE_ENVIRONMENT", "Development"));
            // Read to the end before waiting for the exit: a child that fills the output pipe
            // would block, and the wait would never finish.
            var output = await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();

            Assert.Equal(0, process.ExitCode);
            Assert.Contains("sqlite database is up to date", output);
            // Without pooling, disposing the connection really closes the file, so the folder can
            // be deleted in the finally block.
            await using var check = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
            await check.OpenAsync();
            await using var version = check.CreateCommand();
            version.CommandText = "PRAGMA user_version";
            // A new SQLite file has user_version 0, so reaching Current shows that the migration
            // ran and recorded its version.
            Assert.Equal(Data.Sqlite.SqliteSchema.Current, (long)(await version.ExecuteScalarAsync() ?? 0L));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// No variables are passed, so --check-config sees no Development environment and no secrets,
    /// and has to fail naming a missing one. The --version row must change together with the
    /// program's version.
    /// </summary>
    [Theory]
    [InlineData("--version", 0, "1.0.0")]
    [InlineData("--help", 0, "--check-config")]
    [InlineData("--check-config", 1, "IDLELIFTER_ADMIN_KEY")]
    [InlineData("--no-such-flag", 1, "--no-such-flag")]
    public async Task The_command_line_answers_and_refuses_development_secrets_in_production(string args, int exitCode, string said)
    {
        using var process = Start(args);
        // Joins both streams, so a row doesn't depend on which one carries the answer.
        var output = await process.StandardOutput.ReadToEndAsync() + await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(said, output);
    }
}
