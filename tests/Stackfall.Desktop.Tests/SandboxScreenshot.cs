namespace Stackfall.Desktop.Tests;

/// <summary>One run of the real program on the sandbox scene, with its screenshot decoded; shared by the checks.</summary>
public sealed class SandboxScreenshot : IDisposable
{
    public const int Width = 450, Height = 800;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackfall-desktop-tests", Guid.NewGuid().ToString("N"));

    public SandboxScreenshot()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "sandbox.png");
        outcome = DesktopProgram.Run("--scene", "Sandbox", "--size", $"{Width}x{Height}", "--frames", "20", "--screenshot", path);
        if (File.Exists(path)) image = PngImage.Load(path);
    }

    public DesktopProgram.Outcome outcome { get; }
    public PngImage? image { get; }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
