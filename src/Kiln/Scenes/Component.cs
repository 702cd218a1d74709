using System.Collections;
using Kiln.Physics;
using Kiln.Timing;

namespace Kiln.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the moments below; all are optional.
/// Authoring (creating objects and setting fields) runs no moment: a tree wakes when it enters a live scene.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    // Engine bookkeeping, never copied by Clone.
    internal bool WasCreated;
    internal bool IsEnabledLive;
    internal bool NeedsStart = true;
    internal bool IsDestroyed;
    internal bool DestroyQueued;
    internal LoopSlots LoopSlots = LoopSlots.None;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>False once the component or its object has been destroyed: treat it as absent.</summary>
    public bool IsAlive => !IsDestroyed && SceneObject is not null && SceneObject.IsAlive;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool HasTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Whether the component wants to run; it runs only while its object is also active in its tree.</summary>
    public bool IsEnabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (SceneObject is { IsLive: true })
            {
                Lifecycle.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>True while the component is enabled and its object is live and active in its tree.</summary>
    public bool IsRunning => enabled && IsEnabledLive;

    /// <summary>The first T on this component's object; see <see cref="SceneObject.Get{T}"/>.</summary>
    public T? Get<T>() where T : class => SceneObject.Get<T>();

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? FindUp<T>(bool includeInactive = false) where T : class => SceneObject.FindUp<T>(includeInactive);

    /// <summary>The first T on this object or a descendant, depth first.</summary>
    public T? FindDown<T>(bool includeInactive = false) where T : class => SceneObject.FindDown<T>(includeInactive);

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public List<T> FindAllDown<T>(bool includeInactive = false) where T : class => SceneObject.FindAllDown<T>(includeInactive);

    /// <summary>Removes this component at the end of the frame (its object stays).</summary>
    public void Destroy() => SceneObject.DestroyComponent(this);

    /// <summary>Starts a timed routine hosted by this component; it stops when the host is disabled or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Routines.Stop(handle);

    public void StopRoutines() => Routines.StopAll(this);

    protected internal virtual void Created() { }
    protected internal virtual void Enabled() { }
    protected internal virtual void Started() { }
    protected internal virtual void Update() { }
    protected internal virtual void AfterUpdate() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void TriggerEntered(Collider other) { }
    protected internal virtual void TriggerStayed(Collider other) { }
    protected internal virtual void TriggerExited(Collider other) { }
    protected internal virtual void Disabled() { }
    protected internal virtual void Destroyed() { }
    protected internal virtual void ApplicationPaused(bool paused) { }

    internal void SetEnabledSilently(bool value) => enabled = value;

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
