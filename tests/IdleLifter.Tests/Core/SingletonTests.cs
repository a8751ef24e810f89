using DataBase.Manager;
using GameUtils;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Core;

/// <summary>A manager is created once per world, and the world that creates it hands it that world's platform parts.</summary>
public sealed class SingletonTests : GameTestBase
{
    [Fact]
    public void Each_world_creates_its_own_manager_with_its_own_parts()
    {
        UseParts(p => p with { Device = new FixedDeviceInfo { AppPackage = "com.first" } });
        var first = UserBasicInfo.Instance;
        Assert.Same(first, UserBasicInfo.Instance);
        Assert.Equal("com.first", first.GetAppPkg());

        // a second world beside the first: its manager is another one, made with the second world's parts
        var firstEngine = Engine;
        var second = IdleLifter.Engine.Engine.Create(Clock);
        (IdleLifter.DesktopPlatform.DesktopParts.ForEngine(second) with { Device = new FixedDeviceInfo { AppPackage = "com.second" } }).AttachTo(second);
        Assert.Equal("com.second", UserBasicInfo.Instance.GetAppPkg());
        Assert.NotSame(first, UserBasicInfo.Instance);

        firstEngine.MakeCurrent();
        Assert.Same(first, UserBasicInfo.Instance);
    }

    [Fact]
    public void A_constructor_that_throws_leaves_no_instance_and_the_next_access_tries_again()
    {
        Throwing.Fail = true;
        Assert.Throws<InvalidOperationException>(() => Throwing.Instance);
        Assert.False(Throwing.HasInstance);
        Throwing.Fail = false;
        Assert.NotNull(Throwing.Instance);
    }

    sealed class Throwing : Singleton<Throwing>
    {
        public static bool Fail;

        public Throwing(PlatformParts parts)
        {
            ArgumentNullException.ThrowIfNull(parts);
            if (Fail) throw new InvalidOperationException("not now");
        }
    }
}
