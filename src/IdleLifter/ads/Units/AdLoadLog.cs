using IdleLifter.Engine;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>One log line for a load that failed for a reason other than the network having no advert to give.</summary>
static class AdLoadLog
{
    public static void Failed(string kind, string adUnitId, int code, string message)
    {
        if (code == AdErrorCodes.NO_FILL) return;
        Log.Warning($"[ads] {kind} for placement \"{Shorten(adUnitId)}\" did not load ({code}): {message}");
    }

    // a placement id comes from the server: shown short and with anything unprintable masked
    static string Shorten(string s)
    {
        var cut = s.Length <= 64 ? s : s[..64] + "…";
        return string.Create(cut.Length, cut, static (span, from) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = char.IsControl(from[i]) ? '?' : from[i];
        });
    }
}
