namespace Stackfall.Engine;

/// <summary>Facts about the machine and the build: the platform, the application's version, the screen size.</summary>
public interface IPlatformInfo
{
    RuntimePlatform platform { get; }
    string version { get; }
    int screenWidth { get; }
    int screenHeight { get; }
}
