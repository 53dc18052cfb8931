/*
 * Checks the command line at two levels. Some tests call CommandLine.Parse and ChooseSeed
 * directly, where a refusal is a null result with an error text; others start the whole program
 * through DesktopProgram, where a refusal is exit code 2 with the reason in the output. The runs
 * meant to succeed ask for help or for a few frames, so they end by themselves.
 */
namespace Stackfall.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--size", "banana")]
    [InlineData("--size", "0x960")]
    [InlineData("--size", "540x")]
    [InlineData("--frames", "-3")]
    [InlineData("--seed", "x")]
    [InlineData("--screenshot", "lonely.png")]
    [InlineData("--colour", "red")]
    [InlineData("--seed")]
    [InlineData("--data", "")]
    public void Bad_arguments_are_refused_with_the_option_named(params string[] arguments)
    {
        Assert.Null(CommandLine.Parse(arguments, out var error));
        // Each row puts the refused option first, so arguments[0] is the name the error has to
        // contain, whether its value is malformed, missing or empty, or the option is unknown.
        Assert.Contains(arguments[0], error);
    }

    [Fact]
    public void An_unknown_option_is_called_unknown()
    {
        Assert.Null(CommandLine.Parse(["--scene", "Sandbox", "--fullscreen"], out var error));
        Assert.Equal("'--fullscreen' is not an option this program knows.", error);
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        // The capital X in the size and the minus sign of the seed are deliberate: both forms have
        // to be accepted.
        var options = CommandLine.Parse(["--scene", "Other", "--size", "300X400", "--seed", "-7", "--frames", "5", "--screenshot", "a.png",
            "--data", "saves", "--showcases", "--debug"], out _);
        // The expected options are built anew, so this comparison relies on CommandLine being
        // equal by value.
        Assert.Equal(new CommandLine("Other", 300, 400, -7, 5, "a.png", "saves", showcases: true, debug: true), options);
        Assert.Equal(new CommandLine(), CommandLine.Parse([], out _));
        Assert.Equal(new CommandLine(help: true), CommandLine.Parse(["--help"], out _));
    }

    /// <summary>
    /// A given seed comes first: --seed 3 with --frames 5 gives 3. With --frames alone the seed is
    /// 1 and not the fresh 1234, and a launch with neither passes the fresh one through.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1234, 1234)]
    [InlineData(new[] { "--scene", "01_Harbour" }, 99, 99)]
    [InlineData(new[] { "--frames", "5" }, 1234, 1)]
    [InlineData(new[] { "--seed", "-7" }, 1234, -7)]
    [InlineData(new[] { "--seed", "3", "--frames", "5" }, 1234, 3)]
    public void A_launch_to_play_gets_a_fresh_seed_and_a_counted_run_or_a_given_seed_a_fixed_one(string[] arguments, int fresh, int expected) =>
        Assert.Equal(expected, CommandLine.Parse(arguments, out _)!.ChooseSeed(fresh));

    [Theory]
    [InlineData("--size", "banana")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--bogus", "--bogus")]
    public void The_program_exits_with_2_on_bad_arguments_without_opening_a_window(params string[] arguments)
    {
        var outcome = DesktopProgram.Run(arguments);
        Assert.Equal(2, outcome.exitCode);
        // arguments[1] is the refused value for --size and --scene. The last row repeats the
        // unknown option so that the same check finds its name.
        Assert.Contains(arguments[1], outcome.output);
    }

    [Fact]
    public void Help_lists_the_scenes_of_the_game_and_of_the_showcases()
    {
        var outcome = DesktopProgram.Run("--help");
        Assert.Equal(0, outcome.exitCode);
        Assert.Contains("--showcases", outcome.output);
        // The pattern has no end anchor, so more showcases may follow, but these three must come
        // first and in this order.
        Assert.Matches(@"Showcases \(--showcases\): Sandbox, UiTest, PhysicsSandbox", outcome.output);
        Assert.Contains("Scenes of the game:", outcome.output);
    }

    [Fact]
    public void A_data_path_that_is_a_file_or_cannot_be_written_is_refused_before_the_window_opens()
    {
        var folder = Directory.CreateTempSubdirectory("stackfall-data-");
        try
        {
            var file = Path.Combine(folder.FullName, "taken");
            File.WriteAllText(file, "x");
            var onFile = DesktopProgram.Run("--data", file, "--frames", "1");
            Assert.Equal(2, onFile.exitCode);
            Assert.Contains("is a file, not a folder", onFile.output);

            // A folder cannot be made beneath a file, so this path fails whatever rights the user
            // running the tests has.
            var underFile = DesktopProgram.Run("--data", Path.Combine(file, "inside"), "--frames", "1");
            Assert.Equal(2, underFile.exitCode);
            Assert.Contains("cannot be written", underFile.output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_fails_and_creates_nothing()
    {
        // The new Guid gives a name not yet in use, so the folder can exist at the end only if the
        // program made it.
        var missing = Path.Combine(Path.GetTempPath(), $"stackfall-missing-{Guid.NewGuid():N}");
        var outcome = DesktopProgram.Run("--frames", "1", "--screenshot", Path.Combine(missing, "shot.png"));
        Assert.Equal(2, outcome.exitCode);
        Assert.Contains("does not exist", outcome.output);
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void A_window_larger_than_the_screen_is_refused()
    {
        // The virtual screen of the desktop tests is 1280 x 1024.
        var outcome = DesktopProgram.Run("--size", "3000x2000", "--frames", "1");
        Assert.Equal(2, outcome.exitCode);
        Assert.Contains("does not fit on the screen", outcome.output);
    }

    [Fact]
    public void The_window_librarys_own_messages_show_only_with_the_debug_option()
    {
        var quiet = DesktopProgram.Run("--showcases", "--scene", "UiTest", "--frames", "2");
        Assert.Equal(0, quiet.exitCode);
        Assert.DoesNotContain("WARNING:", quiet.output);
        Assert.DoesNotContain("INFO:", quiet.output);

        // The same run with --debug has to print INFO:, which shows that the quiet run had
        // messages to hold back.
        var chatty = DesktopProgram.Run("--showcases", "--scene", "UiTest", "--frames", "2", "--debug");
        Assert.Equal(0, chatty.exitCode);
        Assert.Contains("INFO:", chatty.output);
    }
}
