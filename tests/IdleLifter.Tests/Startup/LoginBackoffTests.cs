/*
 * Checks how failed logins are retried, by stepping game frames and reading the recorded analytics
 * events. Without a server address the launch uses an offline HTTP client, so every attempt fails
 * and the event times give the retry schedule. The successful case runs against a live local
 * server instead, and the delay formula is also checked directly.
 */
using GameExcution;
using IdleLifter.Network.Login;
using IdleLifter.Tests.Network;

namespace IdleLifter.Tests.Startup;

public class LoginBackoffTests : StartupTestBase
{
    [Fact]
    public void Twenty_failed_logins_report_each_failure_back_off_and_give_up()
    {
        Launch();
        // 7,200 frames of 0.25 s make 1,800 s of game time. The whole schedule needs
        // 2+4+8+16+32+64 = 126 s plus 13 × 120 = 1,560 s, together 1,686 s.
        Frames(1800 * 4, 0.25f);

        var counts = Seams.AnalyticsEvents.Where(e => e.Id == "Login_Failure_Count").Select(e => (e.Key, e.Value)).ToArray();
        Assert.Equal(Enumerable.Range(1, 20).Select(n => ("action", n.ToString())).ToArray(), counts);
        Assert.Equal(("Login_Retry_Failure", "action", "action"), Assert.Single(Seams.AnalyticsEvents, e => e.Id == "Login_Retry_Failure"));

        // each failed attempt is reported at once, so the report times are the attempt times
        var attempts = Seams.AnalyticsEvents.Select((e, i) => (e.Id, Time: Seams.AnalyticsEventTimes[i]))
            .Where(e => e.Id == "Login_Failure_Count").Select(e => e.Time).ToList();
        Assert.Equal(GameManager.LOGIN_RETRY_MAX_COUNT, attempts.Count); // the first attempt and 19 retries
        // Pairs each attempt with the next, so 20 attempts give 19 waits. Rounding to milliseconds
        // removes floating-point noise before the exact comparison.
        var waits = attempts.Zip(attempts.Skip(1), (a, b) => Math.Round(b - a, 3)).ToArray();
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64 }.Concat(Enumerable.Repeat(120.0, 13)), waits);
        Assert.Equal(20, Manager.CurrentFailureCount);

        // Another 1,000 s, over eight times the longest wait, in which a further retry would have
        // shown up.
        Frames(2000, 0.5f);
        Assert.Equal(20, Seams.AnalyticsEvents.Count(e => e.Id == "Login_Failure_Count"));
    }

    [Fact]
    public async Task A_successful_login_ends_the_attempts_and_reports_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("idlelifter-login-");
        try
        {
            await using var server = await LiveGameServer.StartAsync(dir.FullName);
            Launch(server.BaseUrl.ToString());
            Game.StepUntil(LoginHelper.Instance.IsLoginSuccess, TimeSpan.FromSeconds(15), "the login");
            // Asks for a retry by hand after the login succeeded. The 300 s of frames that follow
            // would expose an attempt started by it.
            Manager.LoginRetryAction();
            Frames(600, 0.5f);

            Assert.Equal(0, Manager.CurrentFailureCount);
            Assert.DoesNotContain(Seams.AnalyticsEvents, e => e.Id.StartsWith("Login_", StringComparison.Ordinal));
        }
        finally
        {
            // The server is already disposed here, because its await using scope ends with the try
            // block. The network manager is a static instance, so its requests are aborted before
            // the test ends.
            global::IdleLifter.Network.NetworkManager.Instance.AbortAll();
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The rows sit on the edges of the formula: 6 failures give 64 s, while 7 would double to 128
    /// s and are held at 120 s. 19 is the last failure that is followed by a retry.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(6, 64f)]
    [InlineData(7, 120f)]
    [InlineData(19, 120f)]
    public void The_wait_doubles_up_to_a_minute_then_stays_at_two(int failures, float seconds)
    {
        Assert.Equal(seconds, GameManager.RetryDelay(failures));
    }
}
