using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Timing;

namespace Kiln.Hosting;

/// <summary>
/// The frame loop. One frame: input snapshot, application pause or resume, fixed steps (FixedStep, then
/// physics and trigger moments), Started for new components, Update, routines, tweens and scheduled calls,
/// AfterUpdate, end-of-frame destroys and scene loads, layout, render.
/// </summary>
public static class Engine
{
    private const int MaxFixedStepsPerFrame = 8;

    private static readonly List<IEngineModule> Modules = [];
    private static IRenderDevice? renderer;
    private static float fixedAccumulator;
    private static bool focused = true;

    public static bool IsRunning { get; private set; }

    public static IWindowDevice Window { get; private set; } = new HeadlessWindow();

    /// <summary>
    /// Whether a component moment, routine, tween or pointer handler that throws is rethrown once it is logged (a test
    /// wants to see the failure) rather than only logged and skipped, as in the game.
    /// </summary>
    public static bool RethrowMomentExceptions
    {
        get => Lifecycle.RethrowExceptions;
        set => Lifecycle.RethrowExceptions = value;
    }

    /// <summary>What the host handed over at boot; the engine's own modules take their devices from it.</summary>
    public static EngineOptions Options { get; private set; } = new();

    public static void Boot(EngineOptions options)
    {
        if (IsRunning)
        {
            Shutdown();
        }
        DataFolder.Use(options.DataDirectory, options.AppFolderName);
        Window = options.Window;
        renderer = options.Renderer;
        PlayerInput.Use(options.Input);
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }
        Time.Reset();
        fixedAccumulator = 0f;
        focused = true;
        Modules.Clear();
        Options = options;
        Modules.AddRange(StandardModules.Create());
        Modules.AddRange(options.Modules);
        IsRunning = true;
    }

    /// <summary>The running service of type T, or none.</summary>
    public static T? GetModule<T>() where T : class, IEngineModule
    {
        foreach (var module in Modules)
        {
            if (module is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> seconds of real time.</summary>
    public static void Tick(float realDeltaTime)
    {
        Lifecycle.InFrame = true;
        try
        {
            FrameProbe.Phase(FramePhase.Input);
            Time.BeginFrame(realDeltaTime);
            PlayerInput.Poll();
            FrameProbe.Phase(FramePhase.Focus);
            ApplyFocus();
            FrameProbe.Phase(FramePhase.AfterInput);
            for (var i = 0; i < Modules.Count; i++)
            {
                FrameProbe.Enter(Modules[i]);
                Modules[i].AfterInput();
                FrameProbe.Leave();
            }
            FrameProbe.Phase(FramePhase.FixedSteps);
            RunFixedSteps();
            FrameProbe.Phase(FramePhase.Starts);
            Lifecycle.RunStarts();
            FrameProbe.Phase(FramePhase.Update);
            Lifecycle.RunLoop(Lifecycle.UpdateLoop, Moment.Update);
            FrameProbe.Phase(FramePhase.Routines);
            Routines.RunFrame();
            FrameProbe.Phase(FramePhase.AfterRoutines);
            for (var i = 0; i < Modules.Count; i++)
            {
                FrameProbe.Enter(Modules[i]);
                Modules[i].AfterRoutines();
                FrameProbe.Leave();
            }
            FrameProbe.Phase(FramePhase.AfterUpdate);
            Lifecycle.RunLoop(Lifecycle.AfterUpdateLoop, Moment.AfterUpdate);
            FrameProbe.Phase(FramePhase.Destroys);
            Lifecycle.FlushDestroys();
            FrameProbe.Phase(FramePhase.SceneLoad);
            SceneLoader.LoadPending();
            Lifecycle.CompactLoops();
            FrameProbe.Phase(FramePhase.BeforeRender);
            for (var i = 0; i < Modules.Count; i++)
            {
                FrameProbe.Enter(Modules[i]);
                Modules[i].BeforeRender();
                FrameProbe.Leave();
            }
            FrameProbe.Phase(FramePhase.Saving);
            Preferences.RetryFailedSave(Time.RealElapsed);
        }
        finally
        {
            Lifecycle.InFrame = false;
        }
        FrameProbe.Phase(FramePhase.Render);
        renderer?.Render();
        FrameProbe.Current?.FrameEnded();
    }

    /// <summary>
    /// Saves the preferences, destroys every object and clears the engine's state. Never throws: a step that fails
    /// is logged and the remaining steps still run, so the game always gets out.
    /// </summary>
    public static void Shutdown()
    {
        if (!IsRunning)
        {
            return;
        }
        Step("saving the preferences", Preferences.SaveIfChanged);
        Step("unloading the scene", SceneLoader.Reset);
        for (var i = Modules.Count - 1; i >= 0; i--)
        {
            var module = Modules[i];
            Step($"stopping {module.GetType().Name}", module.Shutdown);
        }
        Modules.Clear();
        Step("clearing the objects", Lifecycle.Reset);
        Step("clearing the routines", Routines.Reset);
        Authoring.Reset();
        Layers.Reset();
        Application.Reset();
        Preferences.Reset();
        Time.Reset();
        PlayerInput.Use(null);
        renderer = null;
        Options = new();
        Window = new HeadlessWindow();
        IsRunning = false;
    }

    private static void Step(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            // Shutting down must finish whatever one step does; the next steps still run.
            Log.Error($"Shutting down: {what} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static void ApplyFocus()
    {
        var nowFocused = PlayerInput.WindowFocused;
        if (nowFocused == focused)
        {
            return;
        }
        focused = nowFocused;
        Application.IsFocused = nowFocused;
        if (SceneLoader.Active is { } scene)
        {
            Lifecycle.BroadcastPause(scene, paused: !nowFocused);
        }
    }

    private static void RunFixedSteps()
    {
        fixedAccumulator += Time.Delta;
        var step = Time.StepLength;
        var steps = 0;
        while (fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunLoop(Lifecycle.FixedStepLoop, Moment.FixedStep);
                for (var i = 0; i < Modules.Count; i++)
                {
                    FrameProbe.Enter(Modules[i]);
                    Modules[i].FixedStep(step);
                    FrameProbe.Leave();
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
            fixedAccumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            // Too far behind: drop the backlog rather than spiral.
            fixedAccumulator = MathF.Min(fixedAccumulator, step);
        }
    }
}
