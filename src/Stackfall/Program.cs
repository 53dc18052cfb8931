/*
 * Hands the parsed arguments to Launcher, whose result becomes the exit code.
 */
using Stackfall;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine("Run with --help for the options and the scenes.");
    return 2;
}
return Launcher.Run(options, Console.Out, Console.Error);
