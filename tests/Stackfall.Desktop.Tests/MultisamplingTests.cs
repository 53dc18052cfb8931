using System.Text.RegularExpressions;
using Stackfall.Engine.Desktop;

namespace Stackfall.Desktop.Tests;

/// <summary>The window multisamples on a graphics card and leaves it off on a software renderer, which it cannot afford.</summary>
public sealed class MultisamplingTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Apple M2", false)]
    [InlineData(null, false)]
    public void A_renderer_string_tells_software_from_a_graphics_card(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));

    [Fact]
    public void The_window_multisamples_exactly_when_its_renderer_is_a_graphics_card()
    {
        var outcome = DesktopProgram.Run("--debug", "--frames", "2");
        Assert.True(outcome.exitCode == 0, $"The program failed with {outcome.exitCode}:\n{outcome.output}");
        // The window library names the renderer of every window it opens, and says when it asks for multisampling.
        var renderers = Regex.Matches(outcome.output, @"> Renderer: *(.+)").Select(m => m.Groups[1].Value.Trim()).ToList();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(renderers[0], r));
        var multisampled = outcome.output.Contains("Trying to enable MSAA");
        Assert.True(multisampled != GraphicsDriver.IsSoftware(renderers[0]),
            $"The renderer is '{renderers[0]}' and multisampling was {(multisampled ? "asked for" : "not asked for")}.");
    }
}
