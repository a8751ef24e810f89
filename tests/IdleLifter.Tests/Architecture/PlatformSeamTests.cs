/*
 * Uses reflection on the game and desktop assemblies to keep SDK and network implementations on
 * the desktop side of the interfaces in Seams. An interface missing from that array is not
 * checked.
 */
using IdleLifter.Analytics.Sdk;
using IdleLifter.Network.Http;
using IdleLifter.Platform;
using IdleLifter.Platform.Ads;
using IdleLifter.Platform.OfferWall;

namespace IdleLifter.Tests.Architecture;

/// <summary>The game holds the platform's interfaces; the desktop's implementations of them live in IdleLifter.DesktopPlatform.</summary>
public sealed class PlatformSeamTests
{
    static readonly Type[] Seams = { typeof(IAdNetwork), typeof(IOfferWallSdk), typeof(IAnalyticsSdk), typeof(IAttributionSdk), typeof(ISocialSdk), typeof(ISdkCallLog), typeof(IHttpClient) };

    [Fact]
    public void The_game_implements_no_sdk_and_no_network_client_but_the_one_that_sends_nothing()
    {
        var game = typeof(PlatformParts).Assembly;
        var implementations = game.GetTypes().Where(t => t is { IsClass: true, IsAbstract: false } && Seams.Any(s => s.IsAssignableFrom(t))).ToList();
        // An exact list: another concrete class implementing a seam in the game's assembly fails
        // the test, and so does removing OfflineHttpClient.
        Assert.Equal(new[] { typeof(OfflineHttpClient) }, implementations);

        var desktop = typeof(IdleLifter.DesktopPlatform.DesktopParts).Assembly;
        // Interfaces are ruled out because a seam is assignable from itself and from interfaces
        // extending it.
        Assert.All(Seams.Where(s => s != typeof(IHttpClient)), seam => Assert.Contains(desktop.GetTypes(), t => seam.IsAssignableFrom(t) && !t.IsInterface));
    }
}
