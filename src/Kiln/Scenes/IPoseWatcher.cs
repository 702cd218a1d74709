namespace Kiln.Scenes;

/// <summary>
/// Told when a transform's world pose may have changed. It hears once per change of a clean pose: after that the
/// transform stays quiet until its pose (or its <see cref="Transform.Version"/>) is read again.
/// </summary>
internal interface IPoseWatcher
{
    void PoseChanged();

    /// <summary>The next watcher of the same transform.</summary>
    IPoseWatcher? NextPoseWatcher { get; set; }
}
