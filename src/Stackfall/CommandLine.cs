/*
 * Turns the argument array into an immutable record of options, or into one line of error text.
 * Parse walks the arguments once from left to right, replaces the record with a changed copy for
 * each option and stops at the first problem. It checks only the form of the values; Launcher
 * tests the scene and the folders afterwards, then calls ChooseSeed for the seed.
 */
using System.Globalization;

namespace Stackfall;

/// <summary>What the desktop program was asked to do; null fields take the game's own choice.</summary>
public sealed record CommandLine(
    string? scene = null, int? width = null, int? height = null, int? seed = null, int? frames = null, string? screenshot = null,
    string? dataFolder = null, bool showcases = false, bool debug = false, bool help = false)
{
    public const string Usage = """
        Usage: Stackfall [--showcases] [--scene NAME] [--size WxH] [--seed N] [--frames N] [--screenshot PATH] [--data FOLDER] [--debug]
          --showcases        open the developers' showcases instead of the game
          --scene NAME       the scene to open (default: the game's first scene)
          --size WxH         window size in pixels (default: 540x960)
          --seed N           seed of the game's random numbers (default: a new one each launch, 1 with --frames)
          --frames N         run N frames, then exit
          --screenshot PATH  with --frames, write the last frame to PATH as a PNG (its folder must exist)
          --data FOLDER      keep the saved game and analytics in FOLDER (default: the user's data folder)
          --debug            show the window library's own messages
          --help             show this, with the scenes there are
        """;

    /// <summary>
    /// The seed to run with: the one asked for; else 1 for a run of counted frames, so that its picture repeats;
    /// else <paramref name="freshSeed"/>, so that every launch plays a match of its own.
    /// </summary>
    public int ChooseSeed(int freshSeed) => seed ?? (frames is null ? freshSeed : 1);

    /// <summary>Reads the arguments; <paramref name="error"/> says what was wrong when the result is null.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var options = new CommandLine();
        error = null;
        // A repeated option overwrites the earlier one: '--seed 1 --seed 2' runs with 2.
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            switch (name)
            {
                // Reading goes on after --help, so a bad argument behind it still ends in an
                // error.
                case "--help" or "-h":
                    options = options with { help = true };
                    continue;
                case "--showcases":
                    options = options with { showcases = true };
                    continue;
                case "--debug":
                    options = options with { debug = true };
                    continue;
                // Options with a value leave this switch for the shared reading of the value
                // below. A new one must be named in both switches: missing here it is unknown,
                // missing there its value is swallowed without effect.
                case "--scene" or "--size" or "--seed" or "--frames" or "--screenshot" or "--data":
                    break;
                default:
                    error = $"'{name}' is not an option this program knows.";
                    return null;
            }
            if (i + 1 >= args.Length) { error = $"'{name}' needs a value."; return null; }
            // The next argument is the value whatever it looks like: '--scene --debug' asks for a
            // scene named '--debug'. The increment keeps the loop from reading the value again as
            // an option.
            var value = args[++i];
            switch (name)
            {
                case "--scene":
                    options = options with { scene = value };
                    break;
                case "--size":
                    // '540x960' gives 540 and 960; '540' and '1x2x3' fail on the count of parts,
                    // '540x' on its empty second part.
                    var parts = value.Split('x', 'X');
                    if (parts.Length != 2 || !TryPositive(parts[0], out var w) || !TryPositive(parts[1], out var h))
                    { error = $"'--size {value}' is not a size like 540x960."; return null; }
                    options = options with { width = w, height = h };
                    break;
                case "--seed":
                    // Unlike sizes and frame counts, a seed may be zero or negative.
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
            }
        }
        // Waits for the end of the loop because --frames may come after --screenshot.
        if (options.screenshot is not null && options.frames is null) { error = "--screenshot needs --frames N."; return null; }
        return options;
    }

    /// <summary>
    /// Digits only: a sign, a space or a separator fails, as does a number too large for an int;
    /// the comparison then turns 0 away.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
