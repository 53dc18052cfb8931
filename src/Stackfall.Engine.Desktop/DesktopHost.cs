using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Runs an engine in a desktop window: real time with a capped frame time, the mouse as the touch pointer,
/// touch points where the platform reports them (a desktop window reports none: the mouse stands in for the
/// finger), the keyboard, and the renderer followed by the draw passes.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The longest frame handed to the engine; a stall (window dragged, debugger) counts as this.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly List<IDrawPass> passes = new();
    private readonly Action render;
    private SceneRenderer? renderer;
    private string? screenshotPath;
    private int screenshotFrame;
    private bool screenshotWritten;
    private bool wasFocused = true;

    /// <summary>Opens the window (portrait 540 x 960 unless told otherwise), resizable, aiming at 60 frames a second.</summary>
    public DesktopHost(GameRuntime engine, int width = 540, int height = 960, string title = "Stackfall")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The window needs a positive size.");
        // Raylib crashes rather than failing when a Linux machine has no display, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("There is no display to open a window on (DISPLAY is not set).");
        runtime = engine;
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RaylibApi.InitWindow(width, height, title);
        if (!RaylibApi.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetTargetFPS(60);
        renderer = new SceneRenderer();
        render = Render;
        engine.render = render;
        engine.input.mousePresent = true;
        UpdateScreen();
    }

    public GameRuntime runtime { get; }

    /// <summary>Adds something drawn over the 3D scene each frame, after the passes added before it.</summary>
    public void AddPass(IDrawPass pass) => passes.Add(pass);

    /// <summary>
    /// Runs frames until the window is closed, or until <paramref name="frames"/> frames have run when given.
    /// With <paramref name="screenshot"/> set, the last of those frames is written there as a PNG.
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
        var run = 0;
        while (!RaylibApi.WindowShouldClose())
        {
            var now = clock.Elapsed;
            var seconds = Math.Min((float)(now - last).TotalSeconds, MaxFrameSeconds);
            last = now;
            UpdateScreen();
            FeedInput();
            runtime.RunFrame(seconds);
            run++;
            if (frames is { } limit && run >= limit) break;
        }
        return screenshot is null || screenshotWritten;
    }

    public void Dispose()
    {
        if (renderer is null) return;
        if (runtime.render == render) runtime.render = null;
        renderer.Dispose();
        renderer = null;
        RaylibApi.CloseWindow();
    }

    private void UpdateScreen()
    {
        runtime.screen.width = RaylibApi.GetScreenWidth();
        runtime.screen.height = RaylibApi.GetScreenHeight();
    }

    private void FeedInput()
    {
        var input = runtime.input;
        var height = runtime.screen.height;
        var pointer = FromWindow(RaylibApi.GetMousePosition(), height);
        input.FeedPointerMove(pointer);
        for (var button = 0; button < 3; button++)
        {
            if (RaylibApi.IsMouseButtonPressed((MouseButton)button)) input.FeedPointerDown(pointer, button);
            if (RaylibApi.IsMouseButtonReleased((MouseButton)button)) input.FeedPointerUp(pointer, button);
        }

        var focused = RaylibApi.IsWindowFocused();
        if (wasFocused && !focused) input.FeedTouchCancel();
        wasFocused = focused;
        var touches = RaylibApi.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
            input.FeedTouch(RaylibApi.GetTouchPointId(i), FromWindow(RaylibApi.GetTouchPosition(i), height));

        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            if (RaylibApi.IsKeyPressed(raylibKey)) input.FeedKey(key, true);
            if (RaylibApi.IsKeyReleased(raylibKey)) input.FeedKey(key, false);
        }

        for (var codepoint = RaylibApi.GetCharPressed(); codepoint != 0; codepoint = RaylibApi.GetCharPressed())
        {
            if (codepoint < 0x10000) input.FeedText((char)codepoint);
            else
            {
                var v = codepoint - 0x10000;
                input.FeedText((char)(0xD800 + (v >> 10)));
                input.FeedText((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    /// <summary>Window pixels (origin top-left, y down) to the engine's screen pixels (origin bottom-left, y up).</summary>
    private static Vector2 FromWindow(Vector2 window, int height) => new(window.X, height - window.Y);

    private void Render()
    {
        RaylibApi.BeginDrawing();
        try
        {
            renderer!.Draw(runtime);
            int width = runtime.screen.width, height = runtime.screen.height;
            foreach (var pass in passes) pass.Draw(runtime, width, height);
            if (screenshotPath is not null && runtime.time.frameCount == screenshotFrame) WriteScreenshot(screenshotPath);
        }
        finally
        {
            RaylibApi.EndDrawing();
        }
    }

    /// <summary>Writes what was drawn so far this frame; through a temporary file, so a failure leaves no half-written picture.</summary>
    private void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RaylibApi.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.partial.png");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!RaylibApi.ExportImage(image, temporary)) throw new IOException($"Raylib could not write '{temporary}'.");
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
            RaylibApi.UnloadImage(image);
        }
    }
}
