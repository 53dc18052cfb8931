using System.Reflection;

namespace Stackfall.Engine;

/// <summary>
/// The platform facts of one engine. The platform is the desktop unless set (a run can pretend to be a phone to
/// exercise the rules that depend on it); the version comes from the application's assembly; the screen size is
/// the engine's.
/// </summary>
public sealed class PlatformInfo : IPlatformInfo
{
    private readonly ScreenInfo screen;

    /// <param name="versionSource">The assembly whose version is the application's; the entry assembly when null.</param>
    public PlatformInfo(GameRuntime engine, Assembly? versionSource = null, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        screen = engine.screen;
        this.platform = platform;
        version = VersionOf(versionSource ?? Assembly.GetEntryAssembly());
    }

    public RuntimePlatform platform { get; set; }
    public string version { get; }
    public int screenWidth => screen.width;
    public int screenHeight => screen.height;

    /// <summary>
    /// The informational version without its build metadata ("1.2.0+3f2a..." gives "1.2.0"), else the assembly
    /// version, else "0.0.0".
    /// </summary>
    public static string VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            return (plus >= 0 ? informational[..plus] : informational).Trim();
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
