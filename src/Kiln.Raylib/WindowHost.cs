using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Input;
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
    private int appliedFrameRate = -1;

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
        if (options.Fullscreen)
        {
            var monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
        }
        // The input hooks go on the window that stays.
        var input = new RaylibInput();
        if (!input.SeesEveryEvent)
        {
            Log.Warning("Input is read once per frame here: a click that goes down and up inside one frame may be missed");
        }
        Input = input;
        var software = OpenGlRenderer.IsSoftware(RendererName);
        renderer = new RaylibRenderer(software);
        renderer.AddOverlay(new Ui.UiOverlayPass(renderer.Textures, software));
        Audio = RaylibAudioDevice.TryOpen() ?? (IAudioDevice)new NullAudioDevice();
    }

    public IWindowDevice Window { get; } = new RaylibWindow();

    /// <summary>True once the screenshot asked of <see cref="Run"/> has been written.</summary>
    public bool ScreenshotSaved => renderer.ScreenshotTaken;

    /// <summary>Whether the window was made with 4x multisampling.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>The OpenGL renderer's own name (empty when the driver could not be asked).</summary>
    public string RendererName { get; }

    public IInputDevice Input { get; }

    public IRenderDevice Renderer => renderer;

    /// <summary>Draw calls the last frame's scene took (an instanced batch counts once).</summary>
    public int DrawCalls => renderer.DrawCalls;

    /// <summary>How long the last frame took to draw and to present.</summary>
    public FramePhases LastFramePhases => renderer.LastPhases;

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
                if (RaylibInput.DiscardAllButEscape() || frameTimes() is not { } replayed)
                {
                    break;
                }
                frameTime = replayed;
            }
            Engine.Tick(frameTime);
            count++;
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
