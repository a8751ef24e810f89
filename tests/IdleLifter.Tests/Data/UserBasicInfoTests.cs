/*
 * Checks the device and user details that UserBasicInfo reports. Most tests ask the shared
 * instance through Info, while the resolution test builds its own from changed Parts. The Android
 * id has an order to it: the first request goes to the attribution SDK, and later ones are
 * answered from what CommonDataHandler stored.
 */
using DataBase.Manager;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

public class UserBasicInfoTests : GameTestBase
{
    /// <summary>
    /// Counts reads of DeviceId, the only member whose use matters here; the others just satisfy
    /// the interface.
    /// </summary>
    sealed class CountingAttribution : IAttributionSdk
    {
        public int Asked;
        public string DeviceId { get { Asked++; return "sdk-device"; } }
        public string Idfa => "";
        public string Idfv => "";
        public void Start(string appToken, Action<string> onAttributionChanged) { }
        public void TrackEvent(string token) { }
        public void GetAdvertisingId(Action<string> onAnswer) { }
    }

    /// <summary>
    /// Looked up at each use, not kept in a field, so a test gets the instance in force at that
    /// moment.
    /// </summary>
    UserBasicInfo Info => UserBasicInfo.Instance;

    [Fact]
    public void Before_login_the_user_id_is_empty() => Assert.Equal("", Info.GetUID());

    [Fact]
    public void Android_id_is_asked_of_the_sdk_once_then_stored()
    {
        var ids = new CountingAttribution();
        UseParts(p => p with { Attribution = ids });

        Assert.Equal("sdk-device", Info.GetAndroidId());
        Assert.Equal("sdk-device", CommonDataHandler.Instance.UserAndroidId);
        Assert.Equal("sdk-device", Info.GetAndroidId());
        // Two requests but one read of the SDK, so the second answer came from the stored id.
        Assert.Equal(1, ids.Asked);
    }

    [Fact]
    public void Resolution_is_the_first_reported_one_or_empty()
    {
        Assert.Equal("1080x2340", new UserBasicInfo(Parts with { Device = new FixedDeviceInfo { Resolutions = new[] { (1080, 2340), (720, 1280) } } }).GetResolution());
        Assert.Equal("", new UserBasicInfo(Parts with { Device = new FixedDeviceInfo { Resolutions = Array.Empty<(int, int)>() } }).GetResolution());
    }

    [Fact]
    public void Fixed_answers()
    {
        Assert.Equal("Android", Info.GetPlatform());
        Assert.Equal("", Info.GetMcc_Mnc());
        Assert.Equal("", Info.GetCarrier());
        Assert.Equal(GameUtils.NetworkConfigLoader.Instance.ApplicationId ?? "", Info.GetAppId());
    }
}
