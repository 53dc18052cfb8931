using System.Reflection;

namespace Stackfall.Engine.Tests;

public sealed class PlatformFactsTests
{
    [Fact]
    public void The_platform_is_the_desktop_until_set_and_the_screen_is_the_engines()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var info = new PlatformInfo(host.runtime, typeof(PlatformFactsTests).Assembly);

        Assert.Equal(RuntimePlatform.Desktop, info.platform);
        info.platform = RuntimePlatform.IPhone;
        Assert.Equal(RuntimePlatform.IPhone, info.platform);
        Assert.Equal((720, 1280), (info.screenWidth, info.screenHeight));
        host.runtime.screen.width = 800;
        Assert.Equal(800, info.screenWidth);
    }

    [Fact]
    public void The_version_is_the_assemblys_without_build_metadata()
    {
        var assembly = typeof(PlatformFactsTests).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var version = PlatformInfo.VersionOf(assembly);

        Assert.StartsWith(version, informational);
        Assert.DoesNotContain("+", version);
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal("0.0.0", PlatformInfo.VersionOf(null));
    }

    [Fact]
    public void Counting_haptics_counts_each_kind()
    {
        var haptics = new CountingHaptics();
        haptics.Impact(HapticImpact.Rigid);
        haptics.Impact(HapticImpact.Rigid);
        haptics.Impact(HapticImpact.Light);
        new SilentHaptics().Impact(HapticImpact.Rigid);

        Assert.Equal(3, haptics.count);
        Assert.Equal(2, haptics.CountOf(HapticImpact.Rigid));
        Assert.Equal(0, haptics.CountOf(HapticImpact.Heavy));
    }
}
