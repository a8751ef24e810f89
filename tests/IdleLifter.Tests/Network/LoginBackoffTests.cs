/*
 * Runs GameManager's login retries against a closed loopback port, so that each attempt fails at
 * transport level. The constructor installs the dead address and the recording targets before the
 * manager exists. The test then steps the engine's clock through the delays and compares the
 * manager's failure counter with the analytics events it leaves behind.
 */
using GameExcution;
using IdleLifter.Engine;
using IdleLifter.Network.Login;

namespace IdleLifter.Tests.Network;

/// <summary>The start-up's login back-off over the real login helper, against an address where no server answers.</summary>
public sealed class LoginBackoffTests : GameClientTestBase
{
    public LoginBackoffTests()
    {
        // held for the whole test: the port of a server that was merely stopped could be taken by another process
        Install($"http://127.0.0.1:{ClosedPort()}/");
        new RecordingTargets().Install();
    }

    string[] FailureCounts() => Sdk.CallsOf("analytics", "OnEvent").Where(c => c.Args["id"] == "Login_Failure_Count").Select(c => c.Args["action"]).ToArray();

    [Fact]
    public void Failed_logins_back_off_two_then_four_then_eight_seconds()
    {
        // Adding the component is enough to begin the first login; nothing here calls it directly.
        var manager = new GameObject("GameManager").AddComponent(new GameManager(IdleLifter.Platform.PlatformParts.Current));
        Pump(() => manager.CurrentFailureCount == 1);
        Assert.False(LoginHelper.Instance.IsLogining);
        Assert.True(manager.IsInvoking(nameof(GameManager.LoginRetryAction)));

        // Stops just short of the two-second delay. Settle then lets any request in flight finish,
        // so a retry that came too early would already show in the counter. The 3.8 seconds below
        // probe the four-second delay in the same way.
        Current.StepSeconds(1.8f);
        Settle();
        Assert.Equal(1, manager.CurrentFailureCount);
        Pump(() => manager.CurrentFailureCount == 2);

        Current.StepSeconds(3.8f);
        Settle();
        Assert.Equal(2, manager.CurrentFailureCount);
        Pump(() => manager.CurrentFailureCount == 3);

        Assert.Equal(new[] { "1", "2", "3" }, FailureCounts());
        var reasons = Sdk.CallsOf("analytics", "OnEvent").Where(c => c.Args["id"] == "Login_Failure_Reason").ToArray();
        Assert.Equal(3, reasons.Length);
        Assert.All(reasons, r => Assert.StartsWith("Request state : Error, Return code: 0 , message:Request Finished with Error! ", r.Args["reason"]));
        Assert.False(LoginHelper.Instance.IsLoginSuccess());
        // The delay is two to the power of the failure count, with a ceiling: six failures give
        // 64, while seven would give 128 and are held to 120.
        Assert.Equal(new[] { 2f, 4f, 8f, 64f, 120f }, new[] { 1, 2, 3, 6, 7 }.Select(GameManager.RetryDelay));
    }
}
