/*
 * Runs the window frame-time measurement when the first argument is window-frames, otherwise
 * passes the arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Stackfall.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window-frames") return WindowFrames.Run(args, Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
