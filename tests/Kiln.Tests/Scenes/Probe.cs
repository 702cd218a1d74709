/*
 * Records moments as "Label.Moment" text in one static list, so that tests can compare the exact
 * order across components. In a live scene Add wakes the component before Make can assign the
 * label, so Created and Enabled are then logged with an empty label.
 */
using Kiln.Scenes;

namespace Kiln.Tests.Scenes;

/// <summary>A component that writes every moment it receives into a shared journal.</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = [];

    public string Label = "";

    public Action<Probe>? OnCreated;

    protected internal override void Created()
    {
        Journal.Add($"{Label}.Created");
        // Called after the entry is written, so whatever the hook sets off is listed behind this
        // component's own Created.
        OnCreated?.Invoke(this);
    }

    protected internal override void Enabled() => Journal.Add($"{Label}.Enabled");
    protected internal override void Started() => Journal.Add($"{Label}.Started");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void AfterUpdate() => Journal.Add($"{Label}.AfterUpdate");
    protected internal override void Disabled() => Journal.Add($"{Label}.Disabled");
    protected internal override void Destroyed() => Journal.Add($"{Label}.Destroyed");
    protected internal override void ApplicationPaused(bool paused) => Journal.Add($"{Label}.Paused({paused})");

    public static SceneObject Make(string label, Transform? parent = null)
    {
        var obj = new SceneObject(label);
        obj.Add<Probe>().Label = label;
        if (parent is not null)
        {
            // Runs after Add, so in a live scene the component has already woken as a root object
            // before it moves under its parent.
            obj.Transform.Reparent(parent, keepWorldPose: false);
        }
        return obj;
    }
}
