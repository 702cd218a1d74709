namespace Kiln.Scenes;

/// <summary>
/// Marks a handle to running work (a tween, a routine): fields of such types are never copied by a clone,
/// so a copy never controls the original's work.
/// </summary>
public interface IRuntimeHandle;
