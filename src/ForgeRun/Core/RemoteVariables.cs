using Kiln.Diagnostics;
using Kiln.Scenes;
using Kiln.Services;

namespace ForgeRun.Core;

/// <summary>
/// Tuning flags from the remote configuration, read once per run by the first instance, which then keeps its
/// object across scene loads; the copies in later loads remove their own objects.
/// </summary>
public sealed class RemoteVariables : Component
{
    public static RemoteVariables instance = null!;
    public static int interstitialWaitTime = 120;
    public static int interstitial_start_level = 1;
    public static bool show_economy_button;

    protected override void Created()
    {
        if (instance is not null && instance.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }
        SetRemoteVariables();
        instance = this;
        SceneObject.SurviveSceneLoads();
    }

    public static void SetRemoteVariables()
    {
        interstitialWaitTime = RemoteConfig.ReadInt("interstitial_wait_time", 120);
        interstitial_start_level = RemoteConfig.ReadInt("interstitial_start_level", 1);
        show_economy_button = RemoteConfig.ReadBool("show_economy_button", false);
        Log.Info($"Remote variables: interstitial_wait_time {interstitialWaitTime}, interstitial_start_level {interstitial_start_level}, show_economy_button {(show_economy_button ? "true" : "false")}");
    }

    /// <summary>The parts of a comma-separated remote text, empty parts kept.</summary>
    public static string[] SplitToArray(string str) => str.Split(',');
}
