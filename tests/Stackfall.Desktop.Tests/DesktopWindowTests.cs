using System.Text.Json;
using Stackfall.Engine;
using Stackfall.Showcases;
using static Stackfall.Desktop.Tests.FirstLevelWindow;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// The game's window behaves as a desktop program under a window manager: it ends when the user closes it, and
/// a click whose press and release arrive together (a touchpad's tap; xdotool's click) presses a control the first
/// time. No click here is repeated: one lost fails the test.
/// </summary>
public sealed class DesktopWindowTests : IDisposable
{
    private LiveWindow? live;

    public void Dispose() => live?.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_window_ends_the_program_with_the_saved_game_as_it_was(bool inMatch)
    {
        var (play, _) = Level();
        var next = NextPlayerColor();
        live = new LiveWindow(Arguments);
        live.WaitForShot(image => ButtonGreen(image, play), "the home screen's Play button");

        // Escape is no way out: the tap sent after it still changes the character's colour, and that is saved.
        live.Xdotool("key", "Escape");
        var (x, y) = InWindow(Ui("Screens/Home/Next Color"));
        live.Tap(x, y);
        live.WaitForShot(image => Pixels(image, next) > 300, "the character in its next colour");
        var profile = Path.Combine(live.dataFolder, "profile.json");
        var analytics = Path.Combine(live.dataFolder, "analytics.jsonl");
        live.WaitFor(() => File.Exists(profile) && File.ReadAllText(profile).Contains("\"COLOR\": 1"), "the colour in the saved game");
        var saved = File.ReadAllText(profile);

        if (inMatch)
        {
            (x, y) = InWindow(play);
            live.Tap(x, y);
            live.WaitFor(() => File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"Start\""), "the match's start in the analytics");
        }
        live.RequestClose();

        Assert.Equal(0, live.WaitForExit());
        Assert.DoesNotContain("Exception", live.log);
        // A match cut short counts nothing, and the analytics hold whole events.
        Assert.Equal(saved, File.ReadAllText(profile));
        if (File.Exists(analytics))
            foreach (var line in File.ReadAllLines(analytics)) JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public void A_tap_presses_the_colour_arrow_the_name_field_and_Play_the_first_time()
    {
        var (play, _) = Level();
        var next = NextPlayerColor();
        var field = Ui("Screens/Home/Name");
        live = new LiveWindow(Arguments);
        live.WaitForShot(image => ButtonGreen(image, play), "the home screen's Play button");

        var (x, y) = InWindow(Ui("Screens/Home/Next Color"));
        live.Tap(x, y);
        live.WaitForShot(image => Pixels(image, next) > 300, "the character in its next colour after one tap on the arrow");

        (x, y) = InWindow(field);
        live.Tap(x, y);
        live.WaitForShot(image => Selected(image, field), "the whole name selected after one tap into the field");

        (x, y) = InWindow(play);
        live.Tap(x, y);
        live.WaitForShot(image => !ButtonGreen(image, play), "the home screen closed after one tap on Play");
    }

    [Fact]
    public void A_tap_on_Continue_closes_the_results_the_first_time()
    {
        var continueButton = ContinueButton();
        live = new LiveWindow(["--showcases", "--scene", ResultsShowcase, .. Arguments]);
        live.WaitForShot(image => ButtonGreen(image, continueButton), "the results with their Continue button");

        var (x, y) = InWindow(continueButton);
        live.Tap(x, y);
        live.WaitForShot(image => !ButtonGreen(image, continueButton), "the results closed after one tap on Continue");
    }

    private const string ResultsShowcase = "Screens.ResultsLoss";

    /// <summary>Where the results' Continue button lies once the panel shows.</summary>
    private static Rect ContinueButton()
    {
        using var host = new HeadlessHost(ShowcaseGame.Create(), width: Width, height: Height);
        host.Load(ResultsShowcase);
        var results = host.Run(() => EngineObject.FindObjectOfType<Stackfall.Game.ContinueScreen>()!);
        Assert.True(host.RunUntil(() => results.resultsPanel.activeInHierarchy, 600), "the results panel shows");
        host.Step(2);
        return host.FindUi("Screens/Results/Results Panel/Continue").screenRect;
    }
}
