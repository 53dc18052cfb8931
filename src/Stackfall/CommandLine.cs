using System.Globalization;

namespace Stackfall;

/// <summary>What the desktop program was asked to do.</summary>
public sealed record CommandLine(string scene, int width, int height, int seed, int? frames, string? screenshot, string? dataFolder = null)
{
    public const string Usage = """
        Usage: Stackfall [--scene NAME] [--size WxH] [--seed N] [--frames N] [--screenshot PATH] [--data FOLDER]
          --scene NAME       the scene to open (default: the sandbox)
          --size WxH         window size in pixels (default: 540x960)
          --seed N           seed of the game's random numbers (default: 1)
          --frames N         run N frames, then exit
          --screenshot PATH  with --frames, write the last frame to PATH as a PNG
          --data FOLDER      keep the saved game and analytics in FOLDER (default: the user's data folder)
        """;

    /// <summary>Reads the arguments; <paramref name="error"/> says what was wrong when the result is null.</summary>
    public static CommandLine? Parse(string[] args, string defaultScene, out string? error)
    {
        var options = new CommandLine(defaultScene, 540, 960, 1, null, null);
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h") { error = ""; return null; }
            if (i + 1 >= args.Length) { error = $"'{name}' needs a value."; return null; }
            var value = args[++i];
            switch (name)
            {
                case "--scene":
                    options = options with { scene = value };
                    break;
                case "--size":
                    var parts = value.Split('x', 'X');
                    if (parts.Length != 2 || !TryPositive(parts[0], out var w) || !TryPositive(parts[1], out var h))
                    { error = $"'--size {value}' is not a size like 540x960."; return null; }
                    options = options with { width = w, height = h };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    { error = $"'--seed {value}' is not a whole number."; return null; }
                    options = options with { seed = seed };
                    break;
                case "--frames":
                    if (!TryPositive(value, out var frames)) { error = $"'--frames {value}' is not a positive number."; return null; }
                    options = options with { frames = frames };
                    break;
                case "--screenshot":
                    options = options with { screenshot = value };
                    break;
                case "--data":
                    if (value.Length == 0 || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    { error = $"'--data {value}' is not a folder path."; return null; }
                    options = options with { dataFolder = value };
                    break;
                default:
                    error = $"Unknown option '{name}'.";
                    return null;
            }
        }
        if (options.screenshot is not null && options.frames is null) { error = "--screenshot needs --frames N."; return null; }
        return options;
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
