using IdleLifter.Engine;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>One log line for a load that failed for a reason other than the network having no advert to give.</summary>
static class AdLoadLog
{
    public static void Failed(string kind, string adUnitId, int code, string message)
    {
        if (code == AdErrorCodes.NO_FILL) return;
        Log.Warning($"[ads] {kind} for placement \"{ServerTextForLog.Of(adUnitId, 64)}\" did not load ({code}): {message}");
    }
}
