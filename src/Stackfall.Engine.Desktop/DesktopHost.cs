using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Runs a game in a desktop window. It makes the runtime from the game's definition, as the headless host does,
/// and registers the desktop services where the headless host registers scripted ones. Real time, capped by the
/// game's frame-time setting; the mouse as the touch pointer (a desktop window reports no touches: the mouse
/// stands in for the finger), the keyboard; the renderer, then the user interface, then the simulated adverts.
/// Edges are multisampled on a graphics card; a software renderer draws without (see <see cref="GraphicsDriver"/>).
/// The host paces its own frames (60 a second) and polls the window's input several times while a frame waits,
/// keeping every press, release, key and character in order, so a click of a few milliseconds still clicks, and a
/// press and release that arrive together still count (see <see cref="MouseButtonEvents"/>). The window closes when
/// the user asks it to (its close button, the window manager's close request), never on a key.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The frame rate the host aims at.</summary>
    public const int FramesPerSecond = 60;

    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / FramesPerSecond);

    private readonly List<IDrawPass> passes = new();
    private readonly Action render;
    private readonly DesktopServices services;
    private readonly UiDrawPass ui;
    private readonly WindowInput window;
    private readonly MouseButtonFeed buttons;
    private readonly MouseButtonEvents? buttonEvents;
    private readonly SimulatedAdsPass adverts;
    private readonly GpuCache gpu = new();
    private SceneRenderer? renderer;
    private string? screenshotPath;
    private int screenshotFrame;
    private bool screenshotWritten;
    private readonly bool[] keysDown = new bool[Enum.GetValues<KeyCode>().Length];
    private bool wasFocused = true;
    private bool frameDrawn;
    private bool closeRequested;

    /// <summary>Opens the game's window (the definition's size and title unless told otherwise), resizable.</summary>
    /// <param name="dataFolder">Where the saved game and the analytics go; the platform's data folder when null.</param>
    /// <param name="versionSource">The application's assembly, for its version string.</param>
    /// <param name="debug">Lets the window library's own messages through to the console; without it only its errors show.</param>
    public DesktopHost(GameDefinition definition, int seed = 1, int? width = null, int? height = null, string? dataFolder = null,
        Assembly? versionSource = null, bool debug = false)
    {
        var settings = definition.settings;
        var w = width ?? settings.screenWidth;
        var h = height ?? settings.screenHeight;
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The window needs a positive size.");
        // Raylib crashes rather than failing when a Linux machine has no display, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("There is no display to open a window on (DISPLAY is not set).");

        Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Error);
        OpenWindow(w, h, settings.windowTitle);
        var monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth > 0 && screenHeight > 0 && (w > screenWidth || h > screenHeight))
        {
            Raylib.CloseWindow();
            throw new ArgumentException(
                $"A window of {w}x{h} does not fit on the screen of {screenWidth}x{screenHeight}; choose a smaller --size.");
        }
        Raylib.SetExitKey(KeyboardKey.Null);

        runtime = new GameRuntime(definition, seed);
        runtime.input.mousePresent = true;
        window = new WindowInput(runtime.input);
        buttons = new MouseButtonFeed(window);
        buttonEvents = MouseButtonEvents.Install();
        if (buttonEvents is null)
            runtime.log.Info("The window's button events cannot be had here: a press and release within one poll are not seen.");
        services = new DesktopServices(runtime, new UserDataFolder(dataFolder, settings.dataFolderName), versionSource);
        runtime.services.Set<IClipboard>(new RaylibClipboard());
        renderer = new SceneRenderer(gpu);
        ui = new UiDrawPass(gpu);
        adverts = new SimulatedAdsPass();
        passes.Add(ui);
        // Adverts cover everything, the game's screens included.
        passes.Add(adverts);
        render = Render;
        runtime.render = render;
        UpdateScreen();
    }

    public GameRuntime runtime { get; }

    /// <summary>Opens a scene of the game at once, before the first frame.</summary>
    public void Load(string sceneName) => runtime.LoadFirstScene(sceneName);

    /// <summary>Opens the game's first scene at once.</summary>
    public void LoadFirstScene() =>
        Load(runtime.firstScene ?? throw new InvalidOperationException("The game has no first scene."));

    /// <summary>
    /// Runs frames until the user closes the window, or until <paramref name="frames"/> frames have run when given.
    /// With <paramref name="screenshot"/> set, the frames step a fixed 1/60 s each and the last of them is written
    /// there as a PNG; its folder must exist.
    /// Returns false when a screenshot was asked for and not written (the window closed first, or the file failed).
    /// </summary>
    public bool Run(int? frames = null, string? screenshot = null)
    {
        if (frames is <= 0) throw new ArgumentOutOfRangeException(nameof(frames), "Run at least one frame.");
        if (screenshot is not null && frames is null) throw new ArgumentException("A screenshot needs a number of frames.", nameof(screenshot));
        screenshotPath = screenshot;
        screenshotFrame = runtime.time.frameCount + (frames ?? 0);
        screenshotWritten = false;

        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var next = last;
        var run = 0;
        ReadInput();
        while (!closeRequested)
        {
            var now = clock.Elapsed;
            // A run that ends in a screenshot steps a fixed frame time, so the picture is the same on a slow machine.
            var seconds = screenshot is null ? (float)(now - last).TotalSeconds : (float)FrameTime.TotalSeconds;
            last = now;
            UpdateScreen();
            FeedTouches();
            runtime.RunFrame(seconds);
            // Drawing the frame polled the window once more; what that poll saw belongs to the next frame.
            ReadInput();
            run++;
            if (frames is { } limit && run >= limit) break;
            next += FrameTime;
            if (next < clock.Elapsed) next = clock.Elapsed;
            WaitPolling(clock, next);
        }
        ShowDrawnFrame();
        return screenshot is null || screenshotWritten;
    }

    public void Dispose()
    {
        if (renderer is null) return;
        if (runtime.render == render) runtime.render = null;
        adverts.Dispose();
        ui.Dispose();
        renderer.Dispose();
        renderer = null;
        gpu.Dispose();
        services.Dispose();
        runtime.Dispose();
        buttonEvents?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Opens the window, hidden until the renderer is known. A software renderer keeps it as it is; on a graphics
    /// card it opens again multisampled. (The window library only ever adds to the flags it opens windows with, so
    /// the plain window has to come first.)
    /// </summary>
    private static void OpenWindow(int width, int height, string title)
    {
        GraphicsDriver.LimitSoftwareThreads();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Open(width, height, title);
        if (!GraphicsDriver.IsSoftware(GraphicsDriver.Renderer()))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Open(width, height, title);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static void Open(int width, int height, string title)
    {
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
    }

    /// <summary>Waits until the next frame is due, polling the window's input about every millisecond meanwhile.</summary>
    private void WaitPolling(Stopwatch clock, TimeSpan until)
    {
        while (true)
        {
            var left = until - clock.Elapsed;
            if (left <= TimeSpan.Zero || closeRequested) return;
            if (left > TimeSpan.FromMilliseconds(1.5)) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            ReadInput();
        }
    }

    private void UpdateScreen()
    {
        runtime.screen.width = Raylib.GetScreenWidth();
        runtime.screen.height = Raylib.GetScreenHeight();
    }

    /// <summary>
    /// Feeds what the window's latest poll saw, in the order a player did it: the buttons' presses and releases
    /// where the pointer was then, the pointer now, keys, characters. A request to close is kept: the window library
    /// forgets it at its next poll.
    /// </summary>
    private void ReadInput()
    {
        closeRequested |= Raylib.WindowShouldClose();
        var height = Raylib.GetScreenHeight();
        if (buttonEvents is not null)
        {
            foreach (var e in buttonEvents.recorded) buttons.Event(e.button, e.down, e.windowPosition, height);
            buttonEvents.Clear();
        }
        window.Pointer(Raylib.GetMousePosition(), height);
        for (var button = 0; button < 3; button++) buttons.Settle(button, Raylib.IsMouseButtonDown((MouseButton)button));

        var focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused) runtime.input.FeedTouchCancel();
        wasFocused = focused;

        // The window library queues every key that went down since its last poll, also one already up again: a
        // tap shorter than a poll still presses its key, then lets it go.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (KeyMap.ToEngine(pressed) is var key && key != KeyCode.None) Key(key, true);
        foreach (var (key, raylibKey) in KeyMap.pairs) Key(key, Raylib.IsKeyDown(raylibKey));

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed()) window.Character(codepoint);
    }

    private void Key(KeyCode key, bool down)
    {
        if (keysDown[(int)key] == down) return;
        keysDown[(int)key] = down;
        window.Key(key, down);
    }

    /// <summary>Touch points where the platform reports them, fed once per frame (fingers not fed have lifted).</summary>
    private void FeedTouches()
    {
        var height = runtime.screen.height;
        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
            runtime.input.FeedTouch(Raylib.GetTouchPointId(i), FromWindow(Raylib.GetTouchPosition(i), height));
    }

    /// <summary>Window pixels (origin top-left, y down) to the engine's screen pixels (origin bottom-left, y up).</summary>
    private static Vector2 FromWindow(Vector2 window, int height) => new(window.X, height - window.Y);

    /// <summary>
    /// Draws the frame and hands it to the renderer without waiting; the window shows it at the start of the next
    /// frame's drawing. A software renderer thus works on the picture while the host waits for the next frame and
    /// the game updates, instead of holding up the frame loop.
    /// </summary>
    private void Render()
    {
        ShowDrawnFrame();
        Raylib.BeginDrawing();
        try
        {
            renderer!.Draw(runtime);
            int width = runtime.screen.width, height = runtime.screen.height;
            foreach (var pass in passes) pass.Draw(runtime, width, height);
            if (screenshotPath is not null && runtime.time.frameCount == screenshotFrame) WriteScreenshot(screenshotPath);
            gpu.EndFrame();
            Rlgl.DrawRenderBatchActive();
            GraphicsDriver.Flush();
            frameDrawn = true;
        }
        finally
        {
            if (!frameDrawn) Raylib.EndDrawing();
        }
    }

    /// <summary>Shows the frame drawn last, if it is not shown yet; this also polls the window's input.</summary>
    private void ShowDrawnFrame()
    {
        if (!frameDrawn) return;
        frameDrawn = false;
        Raylib.EndDrawing();
    }

    /// <summary>Writes what was drawn so far this frame; through a temporary file, so a failure leaves no half-written picture.</summary>
    private void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.partial.png");
        try
        {
            if (!Raylib.ExportImage(image, temporary)) throw new IOException($"Raylib could not write '{temporary}'.");
            File.Move(temporary, full, overwrite: true);
            screenshotWritten = true;
            runtime.log.Info($"Screenshot written to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary)) File.Delete(temporary);
            runtime.log.Error($"Could not write the screenshot '{full}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
