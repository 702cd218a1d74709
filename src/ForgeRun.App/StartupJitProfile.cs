using System.Runtime;
using Kiln.Persistence;

namespace ForgeRun.App;

/// <summary>
/// The runtime notes which methods a start compiles, in a file of the data folder; from the next start on, it
/// compiles them ahead on another core while the game starts. Only one run uses a data folder at a time (the
/// folder's lock), so one run writes the file. A missing, old or unusable file only means no head start.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start()
    {
        ProfileOptimization.SetProfileRoot(DataFolder.Path);
        ProfileOptimization.StartProfile(FileName);
    }
}
