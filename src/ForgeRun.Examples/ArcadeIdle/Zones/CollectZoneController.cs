using System.Collections;
using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.ArcadeIdle.Player;
using ForgeRun.Examples.ArcadeIdle.Resource;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Examples.ArcadeIdle.Zones;

/// <summary>
/// A zone where one resource piles up on a timer, up to its capacity, and is handed to the character one item per
/// collect interval while it has room on its back.
/// </summary>
public sealed class CollectZoneController : ZoneController
{
    private const float FirstItemDelay = 1f;
    private const float PopInTime = 0.1f;
    private const float PileMoveTime = 0.1f;

    public Transform createdResorucesParent = null!;
    public SceneObject maxText = null!;
    public ArcadeIdleResources resourceData = null!;

    /// <summary>Local position of the bottom item of the pile.</summary>
    public Vector3 initialPosition;

    public int totalCapacity = 10;
    public WorldText resourceTextField = null!;

    /// <summary>The pile; index 0 is the newest item.</summary>
    [NonSerialized] public List<SceneObject> createdResources = [];

    [NonSerialized] private SecondsWait? creationWait;
    [NonSerialized] private SecondsWait? collectWait;
    [NonSerialized] private Action? arrange;

    /// <summary>Adds an item to the pile when there is room: it pops in at the zone and joins the pile once grown.</summary>
    public void CreateNewResource()
    {
        if (createdResources.Count < totalCapacity)
        {
            PopIn(SceneObject.Clone(resourceData.itemTemplate, createdResorucesParent));
        }
    }

    // A method of its own: a closure's captures are made as its method starts, so inside CreateNewResource every call
    // while the pile is full made one.
    private void PopIn(SceneObject item)
    {
        item.Transform.SetPose(Transform.Position, Quaternion.Identity);
        item.Transform.LocalScale = Vector3.Zero;
        item.Transform.ScaleTo(resourceData.resourceScale, PopInTime).Then(() =>
        {
            createdResources.Insert(0, item);
            // Arranged again once it is in the pile, so it does not sit in the bottom item's place until the next one.
            ArrangePositions();
        });
        ArrangePositions();
    }

    /// <summary>Moves each item to its place in the pile, newest at the bottom, and shows the marker when the zone is full.</summary>
    public void ArrangePositions()
    {
        for (var k = 0; k < createdResources.Count; k++)
        {
            var target = initialPosition + new Vector3(0f, k * resourceData.resourceHeight, 0f);
            createdResources[k].Transform.MoveLocalTo(target, PileMoveTime).WithEase(Ease.Linear);
        }
        var full = createdResorucesParent.ChildCount == totalCapacity;
        if (maxText.IsActive != full)
        {
            maxText.IsActive = full;
        }
    }

    protected override void Started()
    {
        base.Started();
        createdResources.Clear();
        arrange = ArrangePositions;
        creationWait = new SecondsWait(game.resourceCreationTime);
        collectWait = new SecondsWait(game.resourceCollectTime);
        resourceTextField.Text = GameStrings.OfContent(resourceData.resourceString);
        maxText.IsActive = false;
        StartRoutine(Produce());
    }

    protected override IEnumerator ZoneBehaviour(IdlePlayerController character)
    {
        while (isZoneEnabled)
        {
            if (createdResources.Count > 0 && character.isAvailableForResource())
            {
                var item = createdResources[0];
                createdResources.RemoveAt(0);
                // The pile's own move would keep pulling it toward its old place.
                item.Transform.StopTweens();
                item.Transform.Reparent(null, keepWorldPose: true);
                character.GetResource(item, resourceData);
                arrange!();
                yield return collectWait;
                yield return Wait.NextFrame;
            }
            else
            {
                yield return Wait.NextFrame;
            }
        }
    }

    private IEnumerator Produce()
    {
        yield return Wait.Seconds(FirstItemDelay);
        while (true)
        {
            CreateNewResource();
            yield return creationWait;
        }
    }
}
