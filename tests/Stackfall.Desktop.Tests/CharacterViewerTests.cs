/*
 * Runs the character viewer's two scenes and judges them from outside: the still gallery by its
 * body colours in a saved picture, the live one by its exit code and printed output.
 * SandboxScreenshotTests.Count does the pixel counting, so a change to what it takes as a match
 * also changes the result here.
 */
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The model viewer in the real window: every character of the gallery is drawn, and the clips play without errors.</summary>
public sealed class CharacterViewerTests
{
    private const int Width = 1280, Height = 1024;

    [Fact]
    public void The_still_gallery_draws_a_character_of_every_colour()
    {
        var folder = Path.Combine(Path.GetTempPath(), "stackfall-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "characters.png");
            var outcome = DesktopProgram.Run("--scene", CharacterViewerScene.Gallery, "--size", $"{Width}x{Height}", "--frames", "20", "--screenshot", path);
            Assert.True(outcome.exitCode == 0, $"The program failed with {outcome.exitCode}:\n{outcome.output}");
            var image = PngImage.Load(path);
            foreach (var colour in CharacterViewerScene.colors)
            {
                var pixels = SandboxScreenshotTests.Count(image, 0, image.width, 0, image.height, colour);
                // The floor of 300 keeps a few stray pixels of the same colour from passing for a
                // drawn character.
                Assert.True(pixels > 300, $"Only {pixels} pixels of the body colour {colour}.");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_live_gallery_plays_kicks_knock_downs_and_wake_ups_without_errors()
    {
        var outcome = DesktopProgram.Run("--scene", CharacterViewerScene.Live, "--size", "640x512", "--frames", "240");
        Assert.True(outcome.exitCode == 0, $"The program failed with {outcome.exitCode}:\n{outcome.output}");
        // An error that is only logged, in a run that still ends with 0, fails the test here.
        Assert.DoesNotContain("[Error]", outcome.output);
    }
}
