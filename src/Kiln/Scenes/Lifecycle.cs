using Kiln.Diagnostics;
using Kiln.Physics;
using Kiln.Timing;

namespace Kiln.Scenes;

/// <summary>
/// Runs the component moments: waking trees, activation, enabling, the per-frame loops and destruction.
/// Every moment call goes through <see cref="Call"/> so that a failing component is logged and skipped.
/// </summary>
internal static class Lifecycle
{
    internal const int UpdateSlot = 0;
    internal const int AfterUpdateSlot = 1;
    internal const int FixedStepSlot = 2;

    internal static readonly ComponentLoop UpdateLoop = new(UpdateSlot);
    internal static readonly ComponentLoop AfterUpdateLoop = new(AfterUpdateSlot);
    internal static readonly ComponentLoop FixedStepLoop = new(FixedStepSlot);

    private static readonly List<Component> StartQueue = [];
    /// <summary>
    /// The components RunStarts is working through, kept apart from StartQueue so that handlers can
    /// queue more meanwhile.
    /// </summary>
    private static readonly List<Component> StartBatch = [];
    private static readonly List<SceneObject> DestroyObjects = [];
    private static readonly List<Component> DestroyComponents = [];
    /// <summary>
    /// Spare lists, reused to avoid allocation. A stack of them is needed because a handler can
    /// wake or destroy another tree while an outer call is still walking its own list.
    /// </summary>
    private static readonly Stack<List<Component>> WakeLists = new();

    /// <summary>True between the start of a frame and its end-of-frame work.</summary>
    public static bool InFrame { get; set; }

    /// <summary>When set, a moment that throws is logged and then rethrown (tests want to see failures).</summary>
    public static bool RethrowExceptions { get; set; }

    /// <summary>Wakes an object that has just become active in a live scene: Created for every component in hierarchy order, then Enabled.</summary>
    public static void Wake(SceneObject root)
    {
        // Walked in place rather than gathered first, so waking a pooled object moves no lists; a handler that
        // moves a part out of the tree takes it out of the walk too.
        CreateTree(root);
        EnableTree(root);
    }

    /// <summary>Wakes several trees as one: every Created first, then every Enabled.</summary>
    public static void Wake(List<SceneObject> roots)
    {
        var list = WakeLists.Count > 0 ? WakeLists.Pop() : [];
        foreach (var root in roots)
        {
            Collect(root, list);
        }
        WakeCollected(list);
    }

    /// <summary>
    /// Takes ownership of the list: it is emptied and returned to the pool even when a moment
    /// rethrows, so callers must not use it afterwards.
    /// </summary>
    private static void WakeCollected(List<Component> list)
    {
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                // CanRun is asked for each component because an earlier Created may have
                // deactivated or destroyed this one's object. IsEnabled is not asked: a disabled
                // component still gets Created.
                if (!component.WasCreated && CanRun(component))
                {
                    component.WasCreated = true;
                    Call(component, Moment.Created);
                }
            }
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                // IsEnabledLive skips components that a nested call has already enabled, for
                // instance when a Created handler switched one on.
                if (component.WasCreated && component.IsEnabled && !component.IsEnabledLive && CanRun(component))
                {
                    Enable(component);
                }
            }
        }
        finally
        {
            list.Clear();
            WakeLists.Push(list);
        }
    }

    /// <summary>Wakes a component added to an object that is already live and active.</summary>
    public static void WakeComponent(Component component)
    {
        if (!component.WasCreated)
        {
            component.WasCreated = true;
            Call(component, Moment.Created);
        }
        // Created may have disabled the component or deactivated its object, so the state is read
        // afresh.
        if (component.IsEnabled && !component.IsEnabledLive && CanRun(component))
        {
            Enable(component);
        }
    }

    /// <summary>Raises Disabled on every running component of a tree that has just become inactive, walked in place.</summary>
    public static void Sleep(SceneObject root)
    {
        if (!root.IsAlive)
        {
            return;
        }
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsEnabledLive)
            {
                Disable(component);
            }
            i = IndexAfter(components, component, i);
        }
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A part that was already resting has nothing running (a pooled sword's hidden copy).
            var child = children[i];
            if (child.SceneObject.IsActive)
            {
                Sleep(child.SceneObject);
            }
            i = IndexAfter(children, child, i);
        }
    }

    /// <summary>Created, in hierarchy order, for every component of the active part of a tree that has not had it.</summary>
    private static void CreateTree(SceneObject obj)
    {
        if (!obj.IsAlive || !obj.IsActive)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.WasCreated && CanRun(component))
            {
                component.WasCreated = true;
                Call(component, Moment.Created);
            }
            i = IndexAfter(components, component, i);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            CreateTree(child.SceneObject);
            i = IndexAfter(children, child, i);
        }
    }

    /// <summary>Enables, in hierarchy order, every created and enabled component of the active part of a tree that is not running.</summary>
    private static void EnableTree(SceneObject obj)
    {
        if (!obj.IsAlive || !obj.IsActive)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.WasCreated && component.IsEnabled && !component.IsEnabledLive && CanRun(component))
            {
                Enable(component);
            }
            i = IndexAfter(components, component, i);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            EnableTree(child.SceneObject);
            i = IndexAfter(children, child, i);
        }
    }

    /// <summary>
    /// Where a walk goes on after <paramref name="item"/>, which it visited at <paramref name="index"/>: the next
    /// index, unless a handler moved or removed items meanwhile, so that none is skipped or visited twice.
    /// </summary>
    private static int IndexAfter<T>(IReadOnlyList<T> items, T item, int index)
        where T : class
    {
        if (index < items.Count && ReferenceEquals(items[index], item))
        {
            return index;
        }
        for (var i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i], item))
            {
                return i;
            }
        }
        // Removed: what followed it moved down one.
        return index - 1;
    }

    /// <summary>
    /// Reached from the IsEnabled setter when the object is live. Enabling under an inactive object
    /// does nothing yet; Wake picks the component up once the tree becomes active. Disabling one
    /// that was not running raises no moment.
    /// </summary>
    public static void OnComponentEnabledChanged(Component component)
    {
        if (component.IsEnabled)
        {
            if (component.SceneObject.IsActiveInTree && !component.IsDestroyed)
            {
                WakeComponent(component);
            }
        }
        else if (component.IsEnabledLive)
        {
            Disable(component);
        }
    }

    /// <summary>
    /// Repeated requests and dead objects are ignored. An object outside a live scene goes at once;
    /// a live one stays usable until FlushDestroys.
    /// </summary>
    public static void Destroy(SceneObject obj)
    {
        if (!obj.IsAlive || obj.DestroyQueued)
        {
            return;
        }
        if (!obj.IsLive)
        {
            DestroyNow(obj);
            return;
        }
        obj.DestroyQueued = true;
        DestroyObjects.Add(obj);
    }

    public static void Destroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyQueued)
        {
            return;
        }
        if (!component.SceneObject.IsLive)
        {
            DestroyComponentNow(component);
            return;
        }
        component.DestroyQueued = true;
        DestroyComponents.Add(component);
    }

    /// <summary>Carries out the destroys requested during the frame, including those requested by Destroyed handlers.</summary>
    public static void FlushDestroys()
    {
        // Handlers can queue more work, so the inner loops read Count at each step and the outer
        // one repeats until both lists are empty. A component queued during the object pass, for
        // example, is handled in the next round.
        while (DestroyComponents.Count > 0 || DestroyObjects.Count > 0)
        {
            for (var i = 0; i < DestroyComponents.Count; i++)
            {
                DestroyComponentNow(DestroyComponents[i]);
            }
            DestroyComponents.Clear();
            for (var i = 0; i < DestroyObjects.Count; i++)
            {
                DestroyNow(DestroyObjects[i]);
            }
            DestroyObjects.Clear();
        }
    }

    /// <summary>Destroys a tree at once: Disabled for the running components, Destroyed for the created ones, then it is gone.</summary>
    public static void DestroyNow(SceneObject root)
    {
        // An object queued along with its parent may already have died with it; this makes its own
        // turn do nothing.
        if (!root.IsAlive)
        {
            return;
        }
        var list = WakeLists.Count > 0 ? WakeLists.Pop() : [];
        try
        {
            Collect(root, list, includeInactive: true);
            // The whole tree is disabled before the first Destroyed, so no handler runs while a
            // sibling is yet to hear Disabled.
            DisableRunning(list);
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (component.WasCreated && !component.IsDestroyed)
                {
                    Call(component, Moment.Destroyed);
                }
                // Also set on components that were never created, which get no Destroyed call.
                component.IsDestroyed = true;
                StartQueue.Remove(component);
            }
            // Detaching takes the tree out of its parent's children before it is marked dead.
            // Until then its objects still count as alive, so Destroyed handlers can use them.
            root.Transform.DetachFromParent();
            MarkDead(root);
        }
        finally
        {
            list.Clear();
            WakeLists.Push(list);
        }
    }

    private static void DestroyComponentNow(Component component)
    {
        // A queued component may have been destroyed with its object before its turn came.
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.IsEnabledLive)
        {
            Disable(component);
        }
        if (component.WasCreated)
        {
            Call(component, Moment.Destroyed);
        }
        component.IsDestroyed = true;
        StartQueue.Remove(component);
        // Removed last, so that the handlers above still find the component on its object.
        component.SceneObject.Components.Remove(component);
    }

    /// <summary>Calls Started, once, on components that are running and have not started yet.</summary>
    public static void RunStarts()
    {
        if (StartQueue.Count == 0)
        {
            return;
        }
        // The queue is moved to a batch first, so components enabled by a Started handler wait for
        // the next call instead of growing the list being walked.
        StartBatch.AddRange(StartQueue);
        StartQueue.Clear();
        for (var i = 0; i < StartBatch.Count; i++)
        {
            var component = StartBatch[i];
            // A component disabled before its turn is skipped but keeps NeedsStart, so enabling it
            // queues it again. One switched off and on before this call is queued twice; the first
            // entry clears NeedsStart and the second does nothing.
            if (component.IsEnabledLive && component.NeedsStart)
            {
                component.NeedsStart = false;
                Call(component, Moment.Started);
            }
        }
        StartBatch.Clear();
    }

    public static void RunLoop(ComponentLoop loop, Moment moment)
    {
        // The count is fixed up front, so components added during the pass wait for the next one:
        // with three entries, one enabled by a handler lands at index 3 and is not called. Removed
        // ones show up as null.
        var count = loop.Count;
        for (var i = 0; i < count; i++)
        {
            var component = loop[i];
            if (component is not null && component.IsEnabledLive)
            {
                Call(component, moment);
            }
        }
    }

    /// <summary>
    /// Call only when no RunLoop is in progress, because packing changes the indices it walks by.
    /// </summary>
    public static void CompactLoops()
    {
        UpdateLoop.Compact();
        AfterUpdateLoop.Compact();
        FixedStepLoop.Compact();
    }

    /// <summary>Tells every running component of the scene that the application was paused or resumed.</summary>
    public static void BroadcastPause(Scene scene, bool paused)
    {
        var list = WakeLists.Count > 0 ? WakeLists.Pop() : [];
        try
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Collect(roots[i], list);
            }
            for (var i = 0; i < list.Count; i++)
            {
                // The list was made before the first handler ran, so a component disabled since
                // then has to be filtered out here.
                if (list[i].IsEnabledLive)
                {
                    CallPaused(list[i], paused);
                }
            }
        }
        finally
        {
            list.Clear();
            WakeLists.Push(list);
        }
    }

    public static void CallTrigger(Component component, Moment moment, Collider other)
    {
        FrameProbe.Enter(component);
        try
        {
            switch (moment)
            {
                case Moment.TriggerEntered: component.TriggerEntered(other); break;
                case Moment.TriggerStayed: component.TriggerStayed(other); break;
                case Moment.TriggerExited: component.TriggerExited(other); break;
                default: throw new ArgumentOutOfRangeException(nameof(moment), moment, "not a trigger moment");
            }
        }
        catch (Exception ex)
        {
            if (Report(component, moment, ex))
            {
                throw;
            }
        }
        finally
        {
            FrameProbe.Leave();
        }
    }

    /// <summary>
    /// Drops loops and queues without raising Disabled or Destroyed; RethrowExceptions keeps its
    /// value.
    /// </summary>
    public static void Reset()
    {
        UpdateLoop.Clear();
        AfterUpdateLoop.Clear();
        FixedStepLoop.Clear();
        StartQueue.Clear();
        DestroyObjects.Clear();
        DestroyComponents.Clear();
        InFrame = false;
    }

    private static void Enable(Component component)
    {
        component.IsEnabledLive = true;
        var moments = ComponentCatalog.Of(component.GetType()).Moments;
        if ((moments & ComponentMoments.Update) != 0)
        {
            UpdateLoop.Add(component);
        }
        if ((moments & ComponentMoments.AfterUpdate) != 0)
        {
            AfterUpdateLoop.Add(component);
        }
        if ((moments & ComponentMoments.FixedStep) != 0)
        {
            FixedStepLoop.Add(component);
        }
        if (component.NeedsStart)
        {
            StartQueue.Add(component);
        }
        Call(component, Moment.Enabled);
    }

    /// <summary>
    /// The flag is cleared first so that a handler cannot cause a second Disabled. Remove ignores
    /// loops the component is not in, so its type need not be looked up. A pending start entry
    /// stays queued, and RunStarts skips it.
    /// </summary>
    private static void Disable(Component component)
    {
        component.IsEnabledLive = false;
        UpdateLoop.Remove(component);
        AfterUpdateLoop.Remove(component);
        FixedStepLoop.Remove(component);
        Routines.StopAll(component);
        Call(component, Moment.Disabled);
    }

    private static void DisableRunning(List<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            // Checked at each step, as an earlier Disabled handler may have disabled this one
            // already.
            if (components[i].IsEnabledLive)
            {
                Disable(components[i]);
            }
        }
    }

    private static bool CanRun(Component component) =>
        !component.IsDestroyed && component.SceneObject.IsLive && component.SceneObject.IsActiveInTree;

    private static void MarkDead(SceneObject obj)
    {
        obj.IsAlive = false;
        obj.DestroyQueued = false;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDead(children[i].SceneObject);
        }
    }

    /// <summary>The components of a tree in hierarchy order (pre-order, components in their order).</summary>
    private static void Collect(SceneObject obj, List<Component> into, bool includeInactive = false)
    {
        // An inactive object cuts off its whole subtree, even children that are active themselves.
        if (!obj.IsAlive || (!includeInactive && !obj.IsActive))
        {
            return;
        }
        // The components are copied into the list, so handlers can add or remove components while
        // the caller walks it.
        into.AddRange(obj.Components);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, into, includeInactive);
        }
    }

    private static void Call(Component component, Moment moment)
    {
        FrameProbe.Enter(component);
        try
        {
            switch (moment)
            {
                case Moment.Created: component.Created(); break;
                case Moment.Enabled: component.Enabled(); break;
                case Moment.Started: component.Started(); break;
                case Moment.Update: component.Update(); break;
                case Moment.AfterUpdate: component.AfterUpdate(); break;
                case Moment.FixedStep: component.FixedStep(); break;
                case Moment.Disabled: component.Disabled(); break;
                case Moment.Destroyed: component.Destroyed(); break;
                default: throw new ArgumentOutOfRangeException(nameof(moment), moment, "needs an argument");
            }
        }
        catch (Exception ex)
        {
            if (Report(component, moment, ex))
            {
                throw;
            }
        }
        finally
        {
            FrameProbe.Leave();
        }
    }

    private static void CallPaused(Component component, bool paused)
    {
        try
        {
            component.ApplicationPaused(paused);
        }
        catch (Exception ex)
        {
            if (Report(component, Moment.ApplicationPaused, ex))
            {
                throw;
            }
        }
    }

    /// <summary>Logs a failing moment; true asks the caller to rethrow.</summary>
    private static bool Report(Component component, Moment moment, Exception ex)
    {
        Log.Error($"{moment} of {component} failed: {ex}", component);
        return RethrowExceptions;
    }
}
