using System.Numerics;
using ForgeRun.Core;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The merge runner's central parts: the two object templates, the grid's light markers, the equipped slots and the start of the run.</summary>
public sealed class RunnerMergeGameManager : Singleton<RunnerMergeGameManager>
{
    public SceneObject ObjectType2 = null!;
    public SceneObject ObjectType1 = null!;

    /// <summary>Parent of the slots' light markers, in slot order.</summary>
    public SceneObject Grid = null!;

    public SceneObject? currentObjectType1;
    public SceneObject? currentObjectType2;
    public bool slideActive;

    /// <summary>The run's camera, off until the run starts.</summary>
    public SceneObject playerCam = null!;

    /// <summary>Raised when the start button sets the run going.</summary>
    public static event Action? OnRunStarted;

    /// <summary>Clones an object of the kind named "ObjectType1" or "ObjectType2" at <paramref name="objectLevel"/> (1-6).</summary>
    public SceneObject CreatedObject(string objectName, int objectLevel, Vector3 gatePosition)
    {
        var template = objectName == Data.ObjectType1 ? ObjectType1 : ObjectType2;
        var clone = SceneObject.Clone(template);
        clone.Transform.Position = gatePosition;
        clone.Transform.Rotation = Quaternion.Identity;
        clone.Get<RunnerMergeGateController>()!.ActivateGate((RunnerMergeGateController.AvailableVersions)(objectLevel - 1));
        return clone;
    }

    public void StartGameButton()
    {
        if (slideActive)
        {
            return;
        }
        slideActive = true;
        playerCam.IsActive = true;
        OnRunStarted?.Invoke();
    }
}
