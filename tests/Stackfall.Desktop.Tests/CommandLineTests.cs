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
        Assert.Null(CommandLine.Parse(arguments, "Sandbox", out var error));
        Assert.Contains(arguments[0], error);
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        var options = CommandLine.Parse(["--scene", "Other", "--size", "300X400", "--seed", "-7", "--frames", "5", "--screenshot", "a.png", "--data", "saves"], "Sandbox", out _);
        Assert.Equal(new CommandLine("Other", 300, 400, -7, 5, "a.png", "saves"), options);
        Assert.Equal(new CommandLine("Sandbox", 540, 960, 1, null, null), CommandLine.Parse([], "Sandbox", out _));
    }

    [Theory]
    [InlineData("--size", "banana")]
    [InlineData("--scene", "Nowhere")]
    public void The_program_exits_with_2_on_bad_arguments_without_opening_a_window(params string[] arguments)
    {
        var outcome = DesktopProgram.Run(arguments);
        Assert.Equal(2, outcome.exitCode);
        Assert.Contains(arguments[1], outcome.output);
    }
}
