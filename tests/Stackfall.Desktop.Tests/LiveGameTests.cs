using static Stackfall.Desktop.Tests.FirstLevelWindow;

namespace Stackfall.Desktop.Tests;

/// <summary>
/// The real program in a window on a virtual X screen of its own, played with the X server's own pointer: the test
/// waits for what the window shows (read back from the screen), never for a length of time, so a slow machine only
/// makes it slower. Each wait has a generous bound that only a broken game reaches.
/// </summary>
public sealed class LiveGameTests : IDisposable
{
    private LiveWindow? live;

    public void Dispose() => live?.Dispose();

    [Fact]
    public void Play_clicked_in_the_window_leads_into_a_match_with_the_arena_the_player_and_the_bots_with_name_tags()
    {
        var (play, playerColor) = Level();
        live = new LiveWindow(Arguments);

        var home = live.WaitForShot(image => ButtonGreen(image, play), "the home screen's Play button");
        Assert.True(Floor(home) > Width * Height / 10, "The first level's floor is not behind the home screen.");

        // A press held for a moment, as a finger does; one lost to a frame that had not started yet is pressed again.
        live.WaitForShot(image =>
        {
            if (!ButtonGreen(image, play)) return true;
            live.Click(play.center.X, Height - play.center.Y, 150);
            return false;
        }, "the home screen to close after Play");

        // The match: the bots come in and run about; every tag floats over its character.
        live.WaitForShot(image => Floor(image) > Width * Height / 10 && Pixels(image, playerColor) > 300 && NameTags(image) >= 3,
            "the arena with the player in its colour and at least two bots, each with its name tag");
    }

    [Fact]
    public void The_name_field_takes_a_short_click_quick_key_taps_and_the_system_clipboard()
    {
        var (play, _) = Level();
        var field = Ui("Screens/Home/Name");
        live = new LiveWindow(Arguments);
        live.WaitForShot(image => ButtonGreen(image, play), "the home screen's Play button");

        // A short click selects the name (one lost to a frame that had not started yet is clicked again); each key
        // is a quick tap of the X server's keyboard.
        live.WaitForShot(image =>
        {
            if (Selected(image, field)) return true;
            live.Click(field.center.X, Height - field.center.Y, 30);
            return false;
        }, "the name selected after a click into the field");
        live.Xdotool("key", "--delay", "40", "ctrl+c", "End", "ctrl+v", "shift+Left", "shift+Left", "Delete");
        live.Xdotool("type", "--delay", "40", " Bo");
        live.Xdotool("key", "Return");

        var profile = Path.Combine(live.dataFolder, "profile.json");
        const string Expected = "NicknameNickna Bo";
        live.WaitFor(() => StoredName(profile) == Expected, $"the name '{Expected}' in the saved game");
    }

    private static string? StoredName(string profile)
    {
        if (!File.Exists(profile)) return null;
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(profile));
        return json.RootElement.TryGetProperty("strings", out var strings) && strings.TryGetProperty("NAME", out var name) ? name.GetString() : null;
    }

    /// <summary>
    /// The name tags in sight: white letters with their dark shadow just below and to the right, which neither the
    /// white fences nor the blocks have, grouped into patches; the display along the top is left out.
    /// </summary>
    private static int NameTags(PngImage image)
    {
        const int Cell = 12;
        var top = Height / 10;
        var columns = image.width / Cell + 1;
        var counts = new int[columns * (image.height / Cell + 1)];
        for (var y = top; y < Height * 88 / 100; y++)
            for (var x = 0; x < image.width - 3; x++)
            {
                var (r, g, b) = image[x, y];
                if (r < 240 || g < 240 || b < 240) continue;
                if (Dark(image[x + 1, y + 1]) || Dark(image[x + 1, y + 2]) || Dark(image[x + 2, y + 2]) || Dark(image[x + 2, y + 3]))
                    counts[y / Cell * columns + x / Cell]++;
            }
        // Neighbouring cells with letters make one patch; a tag is one line of small letters, a word or two long
        // (the countdown's figures and the home screen's captions and arrows are taller).
        var tags = 0;
        var seen = new bool[counts.Length];
        for (var i = 0; i < counts.Length; i++)
        {
            if (seen[i] || counts[i] < 3) continue;
            var open = new Stack<int>();
            open.Push(i);
            seen[i] = true;
            int left = i % columns, right = left, upper = i / columns, lower = upper;
            while (open.Count > 0)
            {
                var at = open.Pop();
                (left, right) = (Math.Min(left, at % columns), Math.Max(right, at % columns));
                (upper, lower) = (Math.Min(upper, at / columns), Math.Max(lower, at / columns));
                foreach (var next in new[] { at - 1, at + 1, at - columns, at + columns })
                    if (next >= 0 && next < counts.Length && !seen[next] && counts[next] >= 3 && Math.Abs(next % columns - at % columns) <= 1)
                    {
                        seen[next] = true;
                        open.Push(next);
                    }
            }
            if (lower - upper + 1 <= 3 && right - left + 1 >= 3) tags++;
        }
        return tags;
    }

    private static bool Dark((byte r, byte g, byte b) p) => p.r + p.g + p.b < 330;

    private static int Floor(PngImage image)
    {
        var n = 0;
        for (var y = 0; y < image.height; y++)
            for (var x = 0; x < image.width; x++)
            {
                var (r, g, b) = image[x, y];
                if (g > r + 15 && g > b + 5) n++;
            }
        return n;
    }
}
