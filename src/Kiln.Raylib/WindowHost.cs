using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// The desktop window: opens it, provides the window, input and render devices, and runs the frame loop
/// until the window is closed (or a set number of frames has run).
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowOptions options;
    private readonly RaylibRenderer renderer;
    private readonly RaylibInput input;
    private int appliedFrameRate = -1;
    private (int X, int Y, int Width, int Height) windowed;

    public WindowHost(WindowOptions options)
    {
        this.options = options;
        SetTraceLogLevel(TraceLogLevel.Warning);
        FontLibrary.ShippedFile = options.FontFile;
        FontLibrary.Glyphs.Include(options.TextCharacters);
        Antialiased = options.Msaa == Antialiasing.On;
        // Auto asks the driver first, in a hidden window without multisampling (which is fixed when a window is
        // made): kept and shown when OpenGL draws in software, where multisampling costs about half of every frame.
        Open(Antialiased, hidden: options.Msaa == Antialiasing.Auto);
        RendererName = OpenGlRenderer.Name();
        if (options.Msaa == Antialiasing.Auto)
        {
            if (OpenGlRenderer.IsSoftware(RendererName))
            {
                ClearWindowState(ConfigFlags.HiddenWindow);
                Log.Info($"OpenGL draws in software ({RendererName}): anti-aliasing is off (--msaa on turns it on)");
            }
            else
            {
                // A hardware renderer runs on a desktop session, so closing its only window does not reset the X server.
                CloseWindow();
                Antialiased = true;
                Open(antialiased: true, hidden: false);
                Log.Info($"OpenGL renderer {RendererName}; anti-aliasing on");
            }
        }
        else
        {
            Log.Info($"OpenGL renderer {RendererName}; anti-aliasing {(Antialiased ? "on" : "off")}");
        }
        SetExitKey(KeyboardKey.Null);
        if (options.Icon is { } icon)
        {
            SetIcon(icon);
        }
        if (options.X is { } x && options.Y is { } y && IsOnAMonitor(x, y, options.Width, options.Height))
        {
            SetWindowPosition(x, y);
        }
        windowed = Current();
        if (options.Fullscreen)
        {
            ToggleFullScreen();
        }
        ScreenMode.Report(IsWindowFullscreen());
        // The input hooks go on the window that stays.
        input = new RaylibInput(new InputQueue());
        if (input.Hook is { } hook)
        {
            Log.Debug($"Input arrives through the {hook}: every press and release counts");
        }
        else
        {
            Log.Warning("Input is read once per frame here: a click that goes down and up inside one frame may be missed");
        }
        var software = OpenGlRenderer.IsSoftware(RendererName);
        renderer = new RaylibRenderer(software);
        renderer.AddOverlay(new Ui.UiOverlayPass(renderer.Textures, software));
        Audio = RaylibAudioDevice.TryOpen() ?? (IAudioDevice)new NullAudioDevice();
    }

    public IWindowDevice Window { get; } = new RaylibWindow();

    /// <summary>Whether the window fills its monitor.</summary>
    public bool IsFullScreen => IsWindowFullscreen();

    /// <summary>Where the window is and how large; in full screen, the window it came from and will go back to.</summary>
    public WindowPlacement Placement
    {
        get
        {
            var (x, y, width, height) = IsWindowFullscreen() ? windowed : Current();
            return new WindowPlacement(width, height, x, y, IsWindowFullscreen());
        }
    }

    /// <summary>True once the screenshot asked of <see cref="Run"/> has been written.</summary>
    public bool ScreenshotSaved => renderer.ScreenshotTaken;

    /// <summary>Whether the window was made with 4x multisampling.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>The OpenGL renderer's own name (empty when the driver could not be asked).</summary>
    public string RendererName { get; }

    public IInputDevice Input => input;

    public IRenderDevice Renderer => renderer;

    /// <summary>Draw calls the last frame's scene took (an instanced batch counts once).</summary>
    public int DrawCalls => renderer.DrawCalls;

    /// <summary>How long the last frame took to draw and to present.</summary>
    public FramePhases LastFramePhases => renderer.LastPhases;

    /// <summary>Parts of the frame left out, so a bench can measure what each costs; the game leaves out none.</summary>
    public RenderPasses OmittedPasses
    {
        get => renderer.OmittedPasses;
        set => renderer.OmittedPasses = value;
    }

    /// <summary>Saves the next frame drawn as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => renderer.RequestScreenshot(path);

    /// <summary>The sound card, or the silent device when none could be opened; the engine disposes it at shutdown.</summary>
    public IAudioDevice Audio { get; }

    /// <summary>
    /// Runs frames until the window closes, or <paramref name="frames"/> have run; the last frame is saved to
    /// <paramref name="screenshotPath"/>. With <paramref name="frameTimes"/> (a replay) each frame takes the time it
    /// gives instead of the real one, none ends the run, and the player's own input only counts for Escape, which ends it.
    /// </summary>
    public int Run(int? frames = null, string? screenshotPath = null, Func<float?>? frameTimes = null)
    {
        var count = 0;
        while (!WindowShouldClose() && !CloseSignals.CloseRequested && !CrashGuard.HasCrashed)
        {
            ApplyFrameRate();
            if (screenshotPath is not null && frames is { } total && count == Math.Max(0, total - 1))
            {
                renderer.RequestScreenshot(screenshotPath);
            }
            var frameTime = GetFrameTime();
            if (frameTimes is not null)
            {
                if (input.DiscardAllButEscape() || frameTimes() is not { } replayed)
                {
                    break;
                }
                frameTime = replayed;
            }
            Engine.Tick(frameTime);
            count++;
            // F11 and the game's own switch go through the same toggle, so each follows the other.
            var keys = input.Queue.TakeFullScreenRequest();
            if (ScreenMode.TakeWish(out var wanted) ? wanted != IsWindowFullscreen() : keys)
            {
                ToggleFullScreen();
            }
            if (frames is { } limit && count >= limit)
            {
                break;
            }
        }
        if (screenshotPath is not null && !renderer.ScreenshotTaken)
        {
            Log.Warning("The window closed before the screenshot frame was reached");
        }
        return count;
    }

    /// <summary>
    /// Fills the monitor the window is on, or goes back to the window it was (size and place) before: F11 and Alt+Enter
    /// ask for it. Full screen keeps the desktop's resolution, so the monitor does not switch modes.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (!IsWindowFullscreen())
        {
            windowed = Current();
            var monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
            Log.Info($"Full screen on ({GetScreenWidth()}x{GetScreenHeight()}); F11 or Alt+Enter goes back to the window");
        }
        else
        {
            ToggleFullscreen();
            SetWindowSize(windowed.Width, windowed.Height);
            SetWindowPosition(windowed.X, windowed.Y);
            Log.Info($"Full screen off: back to the {windowed.Width}x{windowed.Height} window");
        }
        ScreenMode.Report(IsWindowFullscreen());
    }

    /// <summary>
    /// After a crash before the game's window was open (or after it closed): opens a small window of its own, when
    /// there is a display for one, and shows <paramref name="message"/> there as <see cref="ShowCrash"/> does.
    /// </summary>
    public static void ShowCrashInItsOwnWindow(string title, string message)
    {
        if (IsWindowReady())
        {
            ShowCrash(message);
            return;
        }
        using var display = DisplayCheck.Run(out _);
        if (display is null)
        {
            return;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(0);
        InitWindow(560, 320, title);
        if (!IsWindowReady())
        {
            return;
        }
        ShowCrash(message);
        CloseWindow();
    }

    /// <summary>
    /// After a crash: shows <paramref name="message"/> (a few short lines) in raylib's own font, which needs nothing that
    /// may have failed, until the player closes the window, presses a key or clicks, or <paramref name="seconds"/> pass.
    /// </summary>
    public static void ShowCrash(string message, float seconds = 60f)
    {
        if (!IsWindowReady())
        {
            return;
        }
        SetTargetFPS(30);
        var lines = CrashMessage.Wrap(message, GetScreenWidth() - 40, static line => MeasureText(line, CrashMessage.FontSize));
        var waited = 0f;
        while (!WindowShouldClose() && !CloseSignals.CloseRequested && waited < seconds)
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(24, 20, 28, 255));
            var y = 40;
            foreach (var line in lines)
            {
                DrawText(line, 20, y, CrashMessage.FontSize, Raylib_cs.Color.RayWhite);
                y += CrashMessage.FontSize + 8;
            }
            EndDrawing();
            waited += GetFrameTime();
            if (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left))
            {
                break;
            }
        }
    }

    public void Dispose()
    {
        renderer.Dispose();
        CloseWindow();
        ScreenMode.Forget();
    }

    private void Open(bool antialiased, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (antialiased)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be opened (is there a display with OpenGL 3.3?)");
        }
    }

    /// <summary>Hands the picture to the window; the window library keeps its own copy.</summary>
    private static unsafe void SetIcon(Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static (int X, int Y, int Width, int Height) Current()
    {
        var position = GetWindowPosition();
        return ((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Whether a good part of a window placed there would be on one of the monitors connected now.</summary>
    private static bool IsOnAMonitor(int x, int y, int width, int height)
    {
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var origin = GetMonitorPosition(i);
            var left = Math.Max(x, (int)origin.X);
            var top = Math.Max(y, (int)origin.Y);
            var right = Math.Min(x + width, (int)origin.X + GetMonitorWidth(i));
            var bottom = Math.Min(y + height, (int)origin.Y + GetMonitorHeight(i));
            // The title bar, at least, must be reachable.
            if (right - left >= Math.Min(100, width) && bottom - top >= Math.Min(50, height) && y >= origin.Y)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The rate asked for on the command line wins over the game's own (0 runs uncapped).</summary>
    private void ApplyFrameRate()
    {
        var wanted = options.FrameRate ?? Application.FrameRate;
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            SetTargetFPS(wanted);
        }
    }
}
