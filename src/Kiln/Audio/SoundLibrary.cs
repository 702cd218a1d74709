using Kiln.Diagnostics;

namespace Kiln.Audio;

/// <summary>
/// The game's sounds and music by name, synthesised from the recipes in <c>content/sounds.json</c> on first use and kept.
/// The content folder is looked for next to the program (the build copies it there) and then in the folders
/// above it, so that runs from the source tree find it too. A missing or bad file is logged as an error and
/// the game goes on without sounds; <see cref="Load"/> of a given file throws instead.
/// </summary>
public static class SoundLibrary
{
    public const string FileName = "sounds.json";

    private static readonly Dictionary<string, SoundClip> Clips = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static SoundBankFile? bank;

    /// <summary>Uses the recipes of this file from now on (clips made from older recipes are dropped).</summary>
    public static void Load(string path)
    {
        bank = SoundBank.Load(path);
        Clips.Clear();
        Reported.Clear();
    }

    public static bool IsLoaded => bank is not null;

    /// <summary>Names of the sounds in the loaded recipes (loading the default file if needed).</summary>
    public static IEnumerable<string> Names => Bank.Sounds.Keys;

    /// <summary>Names of the pieces of music in the loaded recipes.</summary>
    public static IEnumerable<string> MusicNames => Bank.Music?.Keys ?? (IEnumerable<string>)[];

    /// <summary>The clip for <paramref name="name"/>, made once; none (with one warning) for an unknown name.</summary>
    public static SoundClip? Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        var sounds = Bank;
        var rate = sounds.SampleRate;
        if (sounds.Sounds.TryGetValue(name, out var recipe))
        {
            var seed = recipe.Seed ?? SeedFromName(name);
            clip = SoundClip.Deferred(name, () => SoundSynth.Render(recipe, rate, seed), rate);
        }
        else if (sounds.Music is not null && sounds.Music.TryGetValue(name, out var music))
        {
            var seed = SeedFromName(name);
            clip = SoundClip.Deferred(name, () => MusicSynth.Render(music, rate, seed), rate);
        }
        else
        {
            if (Reported.Add(name))
            {
                Log.Warning($"There is no sound '{name}' in {FileName}");
            }
            return null;
        }
        Clips[name] = clip;
        return clip;
    }

    /// <summary>
    /// Synthesises every sound's clip on a background thread, so that none is made in the middle of play and the start
    /// does not wait for them; a clip played before its turn is made at once by the one who plays it. The music is
    /// not among them: it is long to make, so whoever plays it has it made (<see cref="SoundClip.StartMaking"/>) only
    /// where it can be heard or recorded.
    /// </summary>
    public static Task StartMakingAll()
    {
        var clips = new List<SoundClip>();
        foreach (var name in Bank.Sounds.Keys)
        {
            if (Get(name) is { } clip)
            {
                clips.Add(clip);
            }
        }
        return Task.Run(() =>
        {
            foreach (var clip in clips)
            {
                _ = clip.Samples;
            }
        });
    }

    /// <summary>The recipes file: <c>content/sounds.json</c> beside the program, else in the nearest folder above it.</summary>
    public static string? FindDefaultFile()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", FileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>A stable seed (string hashes change from run to run).</summary>
    internal static uint SeedFromName(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }

    internal static void Reset()
    {
        bank = null;
        Clips.Clear();
        Reported.Clear();
    }

    private static SoundBankFile Bank
    {
        get
        {
            if (bank is null)
            {
                // The game goes on silent rather than stop over its sounds.
                var path = FindDefaultFile();
                if (path is null)
                {
                    Log.Error($"content/{FileName} was not found beside {AppContext.BaseDirectory} or above it; there are no sounds");
                    bank = new SoundBankFile();
                }
                else
                {
                    try
                    {
                        bank = SoundBank.Load(path);
                    }
                    catch (SoundBankException ex)
                    {
                        Log.Error($"There are no sounds: {ex.Message}");
                        bank = new SoundBankFile();
                    }
                }
            }
            return bank;
        }
    }
}
