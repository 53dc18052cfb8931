using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stackfall.Engine;
using Stackfall.Engine.Desktop;
using Stackfall.Game;

namespace Stackfall.Bench;

/// <summary>
/// Frame times of matches in the real window (run it under a display: xvfb-run for the software renderer). The game
/// starts as a player's would; a scripted finger (the window's own pointer, moved by the program) presses Play, steers
/// in slow circles and lets go now and then to kick, declines revives and goes on from the results, until the
/// matches have run the asked number of seconds. A frame's time is the time from one frame's start to the next's: the
/// game's work, the drawing and the wait for the next frame. The first second of every match is left out. Each frame
/// that took longer than twice the budget is listed with its split: the game's part (input to the deliveries), the
/// drawing (which first shows the picture drawn before, so the software renderer's work on it ends here) and the wait
/// for the next frame (with reading the window's input), and whether a collection ran.
/// Usage: Stackfall.Bench window-frames [--seconds S] [--size WxH]
/// </summary>
public static class WindowFrames
{
    public static int Run(string[] args, TextWriter output)
    {
        var seconds = 60;
        int width = 540, height = 960;
        for (var i = 1; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds") seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--size")
            {
                var parts = args[i + 1].Split('x');
                (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        }
        var folder = Path.Combine(Path.GetTempPath(), $"stackfall-window-frames-{Environment.ProcessId}");
        try
        {
            using var host = new DesktopHost(StackfallGame.Create(), 7, width, height, folder);
            var driver = host.runtime.GetSystem<MatchDriver>();
            driver.wanted = (int)(seconds * DesktopHost.FramesPerSecond);
            host.LoadFirstScene();
            var clock = Stopwatch.StartNew();
            while (!driver.done && clock.Elapsed.TotalSeconds < seconds * 4 + 60) host.Run(600);
            output.WriteLine(driver.Summary(width, height));
            return 0;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Plays the matches and keeps the frame times; a system, so it runs inside every frame of the window.</summary>
    public sealed class MatchDriver : EngineSystem
    {
        private const double Budget = 1000.0 / DesktopHost.FramesPerSecond;

        public int wanted;
        public bool done => times.Count >= wanted;

        private readonly List<double> times = new(20000);
        private readonly List<(int frame, double ms, double game, double drawing, int gcs)> slow = new();
        private long lastStart, lastDeliver, lastDrawn;
        private double lastGame, lastDrawing;
        private FrameEnd? end;
        private int inMatch, frame, matches, collectionsAtStart = -1;
        private int lastCollections;
        private GamePlayScreen? display;
        private HomeScreen? home;
        private ReviveScreen? revive;
        private ContinueScreen? results;
        private bool down;
        private float angle;

        protected override void FrameStart()
        {
            var now = Stopwatch.GetTimestamp();
            var ms = lastStart == 0 ? 0 : (now - lastStart) * 1000.0 / Stopwatch.Frequency;
            lastStart = now;
            frame++;
            var collections = GC.CollectionCount(0);
            if (frame % 20 == 0) FindScreens();
            if (end is null || end.isDestroyed)
            {
                end = new GameObject("Frame End").AddComponent<FrameEnd>();
                end.driver = this;
            }
            if (display is not null && !display.isDestroyed && display.canvasGroup.interactable)
            {
                if (++inMatch > DesktopHost.FramesPerSecond && !done)
                {
                    if (collectionsAtStart < 0) collectionsAtStart = collections;
                    times.Add(ms);
                    if (ms > 2 * Budget) slow.Add((times.Count, ms, lastGame, lastDrawing, collections - lastCollections));
                }
                Steer();
            }
            else
            {
                inMatch = 0;
                Lift();
                if (frame % 30 == 0) Answer();
            }
            lastCollections = collections;
        }

        /// <summary>The end of the game's part of the frame: every system's deliveries ran before this one's.</summary>
        protected override void Deliver()
        {
            lastDeliver = Stopwatch.GetTimestamp();
            lastGame = (lastDeliver - lastStart) * 1000.0 / Stopwatch.Frequency;
        }

        internal void Drawn()
        {
            lastDrawn = Stopwatch.GetTimestamp();
            lastDrawing = (lastDrawn - lastDeliver) * 1000.0 / Stopwatch.Frequency;
        }

        private void FindScreens()
        {
            display = EngineObject.FindObjectOfType<GamePlayScreen>();
            home = EngineObject.FindObjectOfType<HomeScreen>();
            revive = EngineObject.FindObjectOfType<ReviveScreen>();
            results = EngineObject.FindObjectOfType<ContinueScreen>();
        }

        /// <summary>Presses whatever the screen shown asks for.</summary>
        private void Answer()
        {
            if (home is not null && home.canvasGroup.interactable)
            {
                matches++;
                home.Play();
            }
            else if (revive is not null && revive.canvasGroup.interactable && revive.content.activeInHierarchy) revive.NoThanksClicked();
            else if (results is not null && results.canvasGroup.interactable && results.resultsPanel.activeInHierarchy) results.ContinueGame();
        }

        /// <summary>Holds the finger down, circling about a point below the middle; lets go for a kick every two seconds.</summary>
        private void Steer()
        {
            var screen = engine.screen;
            var centre = new Vector2(screen.width * 0.5f, screen.height * 0.4f);
            angle += 0.02f;
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (screen.height * 0.08f);
            Raylib.SetMousePosition((int)at.X, (int)(screen.height - at.Y));
            if (inMatch % 120 == 0) Lift();
            else if (!down)
            {
                engine.input.FeedPointerDown(centre);
                down = true;
            }
        }

        private void Lift()
        {
            if (!down) return;
            var p = Raylib.GetMousePosition();
            engine.input.FeedPointerUp(new Vector2(p.X, engine.screen.height - p.Y));
            down = false;
        }

        public string Summary(int width, int height)
        {
            var sorted = times.OrderBy(t => t).ToList();
            if (sorted.Count == 0) return "No match frame was measured.";
            double At(double p) => sorted[(int)Math.Round(p * (sorted.Count - 1))];
            var gcs = lastCollections - Math.Max(0, collectionsAtStart);
            var text = string.Create(CultureInfo.InvariantCulture,
                $"{sorted.Count} match frames at {width}x{height} over {matches} matches ({GraphicsDriver.Renderer()}): median {At(0.5):F1} ms, " +
                $"99th percentile {At(0.99):F1} ms, longest {sorted[^1]:F1} ms; {slow.Count} frames over {2 * Budget:F1} ms; {gcs} collections of the young generation");
            foreach (var (at, ms, game, drawing, collections) in slow.Take(30))
                text += string.Create(CultureInfo.InvariantCulture,
                    $"\n   frame {at}: {ms:F1} ms: the game {game:F1}, drawing {drawing:F1}, the wait {ms - game - drawing:F1}{(collections > 0 ? ", a collection" : "")}");
            return text;
        }
    }

    /// <summary>Marks the end of each frame's drawing for the driver.</summary>
    public sealed class FrameEnd : Component
    {
        public MatchDriver driver = null!;
        private readonly Action drawn;

        public FrameEnd() => drawn = () => driver.Drawn();

        protected override void Update() => CallAtEndOfFrame(drawn);
    }
}
