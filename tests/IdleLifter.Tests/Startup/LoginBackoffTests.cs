using GameExcution;

namespace IdleLifter.Tests.Startup;

public class LoginBackoffTests : StartupTestBase
{
    [Fact]
    public void Twenty_failed_logins_report_each_failure_back_off_and_give_up()
    {
        Launch();
        Frames(1800 * 4, 0.25f);

        var counts = Seams.AnalyticsEvents.Where(e => e.Id == "Login_Failure_Count").Select(e => (e.Key, e.Value)).ToArray();
        Assert.Equal(Enumerable.Range(1, 20).Select(n => ("action", n.ToString())).ToArray(), counts);
        Assert.Equal(("Login_Retry_Failure", "action", "action", false), Assert.Single(Seams.AnalyticsEvents, e => e.Id == "Login_Retry_Failure"));

        var attempts = Seams.LoginAttemptTimes;
        Assert.Equal(GameManager.LOGIN_RETRY_MAX_COUNT, attempts.Count); // the first attempt and 19 retries
        var waits = attempts.Zip(attempts.Skip(1), (a, b) => Math.Round(b - a, 3)).ToArray();
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64 }.Concat(Enumerable.Repeat(120.0, 13)), waits);
        Assert.Equal(20, Manager.CurrentFailureCount);

        Frames(2000, 0.5f);
        Assert.Equal(20, attempts.Count);
    }

    [Fact]
    public void A_successful_login_ends_the_attempts_and_reports_nothing()
    {
        Seams.LoginSucceeds = true;
        Launch();
        Frames(1);
        Manager.LoginRetryAction();
        Frames(600, 0.5f);

        Assert.Single(Seams.LoginAttemptTimes);
        Assert.DoesNotContain(Seams.AnalyticsEvents, e => e.Id.StartsWith("Login_", StringComparison.Ordinal));
    }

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
