using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Scenes;
using Kiln.Services;

namespace Kiln.Testing;

/// <summary>
/// A booted engine for tests: a temporary data folder, an in-memory log, recording haptics and analytics, a seeded
/// random source, scripted pointer input and an empty live scene. Frames step at 1/60 s.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <param name="input">Another input device than <see cref="Input"/> (such as a replay's player), which then goes unread.</param>
    /// <param name="haptics">Another haptics device than a <see cref="RecordingHaptics"/> (a bench keeps no list of every vibration).</param>
    public TestWorld(int seed = 12345, int width = 1080, int height = 1920, IReadOnlyList<IEngineModule>? modules = null, IInputDevice? input = null, IHapticsDevice? haptics = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "kiln-test-world", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Log.Reset();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(LogSink);
        Window = new HeadlessWindow(width, height);
        Engine.Boot(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Window = Window,
            Input = input ?? Input,
            Seed = seed,
            Haptics = haptics ?? new RecordingHaptics(),
            Analytics = new RecordingAnalytics(),
            Modules = modules ?? [],
        });
        Engine.RethrowMomentExceptions = true;
        SceneLoader.LoadEmpty("Test");
    }

    public string DataDirectory { get; }

    public MemoryLogSink LogSink { get; } = new();

    public ScriptedInput Input { get; } = new();

    public HeadlessWindow Window { get; }

    /// <summary>Whether a component that throws fails the test (the default) or is only logged, as in the game.</summary>
    public bool RethrowMomentExceptions
    {
        get => Engine.RethrowMomentExceptions;
        set => Engine.RethrowMomentExceptions = value;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(FrameTime);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Engine.Tick(FrameTime);
        }
        return condition();
    }

    public void Press(Vector2 screenPoint) => Input.Press(screenPoint);

    public void DragTo(Vector2 screenPoint) => Input.MoveTo(screenPoint);

    public void Release() => Input.Release();

    /// <summary>A press and a release on the same point, one frame apart.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.Press(screenPoint);
        Step();
        Input.Release();
        Step();
    }

    public void LoadScene(string name) => SceneLoader.Load(name);

    public void Dispose()
    {
        Engine.Shutdown();
        Log.Reset();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere: the temporary folder is cleaned by the system later.
        }
    }
}
