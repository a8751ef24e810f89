namespace IdleLifter.Analytics.Sdk;

/// <summary>Event tokens of the attribution SDK for one platform (settings of the build).</summary>
public sealed record AttributionTokenSet(
    string APP_TOKEN,
    string watch_video,
    string watch_video_1,
    string watch_video_10,
    string watch_video_20,
    string watch_offerwall_1,
    string watch_offerwall_10,
    string watch_offerwall_20)
{
    public static readonly AttributionTokenSet Empty = new("", "", "", "", "", "", "", "");
}

/// <summary>The Android and iOS token sets; other platforms use none.</summary>
public sealed record AttributionTokens(AttributionTokenSet Android, AttributionTokenSet IOS)
{
    /// <summary>Development tokens of our substitute SDK.</summary>
    public static readonly AttributionTokens Defaults = new(
        new AttributionTokenSet("ilandroid001", "wvan00", "wvan01", "wvan10", "wvan20", "owan01", "owan10", "owan20"),
        new AttributionTokenSet("ilios0000001", "wvio00", "wvio01", "wvio10", "wvio20", "owio01", "owio10", "owio20"));
}
