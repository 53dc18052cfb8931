/*
 * Checks the platform facts that the engine reports: the platform kind and the screen size as seen
 * through a headless host, and the version text taken from an assembly.
 */
using System.Reflection;

namespace Stackfall.Engine.Tests;

public sealed class PlatformFactsTests
{
    [Fact]
    public void The_platform_is_the_desktop_unless_told_and_the_screen_is_the_running_games()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var info = host.services.platform;

        Assert.Equal(RuntimePlatform.Desktop, info.platform);
        Assert.Equal((720, 1280), (info.screenWidth, info.screenHeight));
        // The info object was fetched before this change, so the next assertion holds only if
        // screenWidth is read live.
        host.runtime.screen.width = 800;
        Assert.Equal(800, info.screenWidth);
    }

    [Fact]
    public void The_version_is_the_assemblys_without_build_metadata()
    {
        var assembly = typeof(PlatformFactsTests).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var version = PlatformInfo.VersionOf(assembly);

        // A prefix match lets the informational version carry a +suffix that VersionOf drops.
        Assert.StartsWith(version, informational);
        Assert.DoesNotContain("+", version);
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal("0.0.0", PlatformInfo.VersionOf(null));
    }
}
