using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;
using ForgeRun.Core;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Scenes;

namespace ForgeRun.App;

/// <summary>
/// Where the start's time goes, from the process start to the end of the second frame of the first scene played
/// (the one the loading scene hands over to): one debug line (<c>--log-level debug</c>), for measuring the start on
/// a given machine. The phases are marked by the launcher; the frames are timed as a module of the frame loop.
/// </summary>
internal sealed class StartupTimeline : IEngineModule
{
    private const int LevelFramesTimed = 2;

    private static readonly List<(string Phase, long At)> Marks = [];
    private static long mainStarted;

    private readonly List<(string Scene, long Start, long End)> frames = [];
    private string sceneAtFrameStart = "";
    private long frameStart;
    private bool reported;

    /// <summary>The first thing the program does: the time before it is the runtime's own start.</summary>
    public static void Begin()
    {
        mainStarted = Stopwatch.GetTimestamp();
        Marks.Clear();
    }

    /// <summary>Ends the phase that has been running since the last mark (or since the program began).</summary>
    public static void Mark(string phase) => Marks.Add((phase, Stopwatch.GetTimestamp()));

    /// <summary>Times the frames when the debug line will be written; none otherwise.</summary>
    public static IEngineModule[] ModuleIfLogged() => Log.IsEnabled(LogLevel.Debug) ? [new StartupTimeline()] : [];

    void IEngineModule.AfterInput()
    {
        sceneAtFrameStart = SceneLoader.ActiveName;
        frameStart = Stopwatch.GetTimestamp();
    }

    void IEngineModule.BeforeRender()
    {
        if (reported)
        {
            return;
        }
        frames.Add((sceneAtFrameStart, frameStart, Stopwatch.GetTimestamp()));
        var levelFrames = 0;
        foreach (var frame in frames)
        {
            levelFrames += frame.Scene is SceneNames.Loading ? 0 : 1;
        }
        if (levelFrames == LevelFramesTimed)
        {
            reported = true;
            Log.Debug(Describe());
        }
    }

    /// <summary>
    /// "Start-up: 412 ms to the end of the first 'Level Base' frame; runtime 58 ms, ...; load frame 80 ms, then 2 ms
    /// and 14 ms; 4300 methods compiled in 900 ms (all threads); collections 5/2/0 ..., 20 ms paused, 60 MB allocated".
    /// </summary>
    private string Describe()
    {
        var runtime = DateTime.Now - Process.GetCurrentProcess().StartTime - Stopwatch.GetElapsedTime(mainStarted);
        var firstLevel = frames.FindIndex(frame => frame.Scene is not SceneNames.Loading);
        var (scene, _, firstEnd) = frames[firstLevel];
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Start-up: {Milliseconds(runtime + Stopwatch.GetElapsedTime(mainStarted, firstEnd))} ms to the end of the first '{scene}' frame; runtime {Milliseconds(runtime)} ms");
        var previous = mainStarted;
        foreach (var (phase, at) in Marks)
        {
            text.Append(CultureInfo.InvariantCulture, $", {phase} {Milliseconds(Stopwatch.GetElapsedTime(previous, at))} ms");
            previous = at;
        }
        // The frame before the first level frame is the one that loads the level, at its end.
        text.Append(firstLevel > 0 ? "; load frame " : "; first frames ");
        if (firstLevel > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"{Milliseconds(Stopwatch.GetElapsedTime(frames[firstLevel - 1].Start, frames[firstLevel - 1].End))} ms, then ");
        }
        text.Append(CultureInfo.InvariantCulture, $"{Milliseconds(Stopwatch.GetElapsedTime(frames[firstLevel].Start, firstEnd))} ms");
        text.Append(CultureInfo.InvariantCulture, $" and {Milliseconds(Stopwatch.GetElapsedTime(frames[^1].Start, frames[^1].End))} ms");
        text.Append(CultureInfo.InvariantCulture, $"; {JitInfo.GetCompiledMethodCount()} methods compiled in {Milliseconds(JitInfo.GetCompilationTime())} ms (all threads)");
        text.Append(CultureInfo.InvariantCulture, $"; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (generations 0/1/2), {Milliseconds(GC.GetTotalPauseDuration())} ms paused, {GC.GetTotalAllocatedBytes() / (1024 * 1024)} MB allocated");
        return text.ToString();
    }

    private static long Milliseconds(TimeSpan span) => (long)Math.Round(span.TotalMilliseconds);
}
