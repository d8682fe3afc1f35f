using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pinfall.Platform.Diagnostics;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Raylib.Input;
using Pinfall.Platform.Raylib.Rendering;
using Pinfall.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>
/// Runs a game in a native, resizable window: one <see cref="GameRuntime.RunFrame"/> per drawn frame
/// until the window is closed or the game quits. F11 switches between the window and full screen
/// (a borderless window over the monitor, so the desktop's video mode stays as it is). Minimising the window pauses the game and restoring
/// resumes it. F3 shows and hides the frame statistics. <see cref="ApplicationSettings.KeepScreenOn"/> is accepted and ignored: Raylib has no
/// call to hold off screen blanking.
/// </summary>
public sealed class DesktopHost
{
    private const int MinimumWidth = 180;
    private const int MinimumHeight = 320;

    private readonly DesktopHostOptions _options;

    /// <summary>Makes a host that opens its window when <see cref="Run"/> is called.</summary>
    public DesktopHost(DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        ArgumentException.ThrowIfNullOrEmpty(_options.Title, nameof(DesktopHostOptions.Title));
        ArgumentOutOfRangeException.ThrowIfLessThan(_options.Width, MinimumWidth, nameof(DesktopHostOptions.Width));
        ArgumentOutOfRangeException.ThrowIfLessThan(_options.Height, MinimumHeight, nameof(DesktopHostOptions.Height));
        ArgumentException.ThrowIfNullOrEmpty(_options.ScreenshotFolder, nameof(DesktopHostOptions.ScreenshotFolder));
        foreach (var shot in _options.Screenshots)
        {
            if (!double.IsFinite(shot.Seconds) || shot.Seconds < 0)
                throw new ArgumentOutOfRangeException(nameof(DesktopHostOptions.Screenshots), shot.Seconds, "a screenshot time is a finite number of seconds, at least 0");
            ArgumentException.ThrowIfNullOrEmpty(shot.Path, nameof(DesktopHostOptions.Screenshots));
        }
    }

    /// <summary>The window's mouse and touch points; give it to the runtime as its pointer device.</summary>
    public MousePointer Pointer { get; } = new();

    /// <summary>The window's keyboard; give it to the runtime as its keyboard device.</summary>
    public RaylibKeyboard Keyboard { get; } = new();

    /// <summary>
    /// Opens the window, runs frames until it closes or the game quits, then pauses the game (its
    /// pause hooks run) and closes the window. While no camera is active the window shows the title
    /// over an empty scene. Returns false, after logging why, when no window could be opened; when
    /// Raylib itself fails to start the window, it logs why and ends the process with exit code 1.
    /// </summary>
    public bool Run(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var failure = OpenWindow(runtime.Log);
        if (failure is not null)
        {
            runtime.Log.Error($"Could not open a window: {failure}.");
            return false;
        }

        try
        {
            using var renderer = new RaylibRenderer(runtime.Log);
            renderer.ShowEmptyScene(_options.Title);
            runtime.Renderer = renderer;
            var overlay = new StatisticsOverlay(FrameStatistics.Ensure(runtime));
            RunFrames(runtime, Keyboard, new ScreenshotTaker(_options, runtime.Log), overlay);
            runtime.SetApplicationPaused(true);
            runtime.Renderer = null;
        }
        finally
        {
            CloseWindow();
            GlfwMouseButtons.Uninstall();
            RaylibHooks.Uninstall();
        }

        return true;
    }

    /// <summary>Opens the window with the hooks installed; returns why it failed, or null.</summary>
    private string? OpenWindow(Log log)
    {
        // Held until GLFW has its own connection, so the X server never sees its last client leave in between.
        using var display = DisplayProbe.Connect();
        if (display.Failure is { } noDisplay) return noDisplay;
        RaylibHooks.Install(log);
        RaylibHooks.WatchWindowStart(why => Abandon(log, why));
        // Without AlwaysRunWindow Raylib stalls inside EndDrawing while minimised, so the loop
        // would never see the window minimised and could not tell the game it paused.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        // Multisampling smooths the edges of the shapes drawn from code, cheaply on a GPU only.
        var software = SoftwareRendering.Likely(Environment.GetEnvironmentVariable, display.ExtensionQuery);
        var multisampling = _options.Multisampling ?? !software;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        var why = _options.Multisampling is not null ? "as asked" : software ? "OpenGL is likely drawn in software here" : "OpenGL is likely drawn by a GPU";
        log.Info($"The window is {(multisampling ? "" : "not ")}multisampled ({why}).");
        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, _options.Title);
        RaylibHooks.EndWindowStart();
        if (!IsWindowReady())
        {
            RaylibHooks.Uninstall();
            return "Raylib did not make the window ready";
        }

        SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's to use (a back key), not a way to close the window.
        SetExitKey(KeyboardKey.Null);
        MousePointer.Listen(log);
        return null;
    }

    /// <summary>
    /// Ends the process inside Raylib's failed start, with exit code 1 as Raylib's own fatal lines
    /// do: Raylib 5.5 would go on with the window or OpenGL it failed to make, and crash.
    /// </summary>
    [DoesNotReturn]
    private static void Abandon(Log log, string why)
    {
        log.Error($"Could not open a window: {why}.");
        Environment.Exit(1);
    }

    private static void RunFrames(GameRuntime runtime, RaylibKeyboard keyboard, ScreenshotTaker screenshots, StatisticsOverlay overlay)
    {
        var frameRate = -1;
        while (!WindowShouldClose() && !runtime.Application.QuitRequested)
        {
            if (runtime.Application.TargetFrameRate != frameRate)
            {
                frameRate = runtime.Application.TargetFrameRate;
                SetTargetFPS(frameRate);
            }

            var minimised = IsWindowMinimized();
            // Called only on a change: the call allocates even when the state stays the same.
            if (minimised != runtime.Application.IsPaused) runtime.SetApplicationPaused(minimised);
            BeginDrawing();
            // Raylib's key queue is emptied at every poll, so it is taken here once for the game and the window both.
            keyboard.TakePresses();
            if (!minimised)
            {
                var size = new Vector2(GetScreenWidth(), GetScreenHeight());
                if (runtime.ScreenSize != size) runtime.ScreenSize = size;
                runtime.RunFrame(GetFrameTime());
                if (keyboard.WasPressed(KeyboardKey.F3)) overlay.IsShown = !overlay.IsShown;
                overlay.Draw();
                screenshots.CaptureDue(runtime.Clock.RealTime, keyboard.WasPressed(KeyboardKey.F12));
                if (keyboard.WasPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
            }

            EndDrawing();
        }
    }
}
