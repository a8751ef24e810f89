using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform;

namespace IdleLifter.Tests.TestSupport;

/// <summary>The calls the desktop's recording SDK substitutes received in a world.</summary>
public static class RecordedSdkCalls
{
    public static SdkCallLog SdkCalls(this PlatformParts parts) =>
        parts.SdkLog as SdkCallLog ?? throw new InvalidOperationException("this world's SDKs do not record their calls");
}
