using DataBase.Manager;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

public class UserBasicInfoTests : GameTestBase
{
    sealed class CountingIds : IAttributionIds
    {
        public int Asked;
        public string GetDeviceId() { Asked++; return "sdk-device"; }
        public string GetIdfa() => "";
    }

    UserBasicInfo Info => UserBasicInfo.Instance;

    [Fact]
    public void Before_login_the_user_id_is_empty() => Assert.Equal("", Info.GetUID());

    [Fact]
    public void Android_id_is_asked_of_the_sdk_once_then_stored()
    {
        var ids = new CountingIds();
        PlatformServices.AttributionIds = ids;

        Assert.Equal("sdk-device", Info.GetAndroidId());
        Assert.Equal("sdk-device", CommonDataHandler.Instance.UserAndroidId);
        Assert.Equal("sdk-device", Info.GetAndroidId());
        Assert.Equal(1, ids.Asked);
    }

    [Fact]
    public void Resolution_is_the_first_reported_one_or_empty()
    {
        PlatformServices.Device = new FixedDeviceInfo { Resolutions = new[] { (1080, 2340), (720, 1280) } };
        Assert.Equal("1080x2340", Info.GetResolution());
        PlatformServices.Device = new FixedDeviceInfo { Resolutions = Array.Empty<(int, int)>() };
        Assert.Equal("", Info.GetResolution());
    }

    [Fact]
    public void Fixed_answers()
    {
        Assert.Equal("Android", Info.GetPlatform());
        Assert.Equal("", Info.GetMcc_Mnc());
        Assert.Equal("", Info.GetCarrier());
        DataSeams.ApplicationId = () => "app-7";
        Assert.Equal("app-7", Info.GetAppId());
    }
}
