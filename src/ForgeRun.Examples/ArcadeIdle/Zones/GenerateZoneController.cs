using System.Collections;
using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.ArcadeIdle.Looks;
using ForgeRun.Examples.ArcadeIdle.Player;
using ForgeRun.Examples.ArcadeIdle.Resource;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Examples.ArcadeIdle.Zones;

/// <summary>
/// A building zone: labels show what it still needs; while the character stands in it, it takes one matching item
/// per collect interval, stacks it on the building site and reports the delivery to the level goal.
/// </summary>
public sealed class GenerateZoneController : ZoneController
{
    /// <summary>One resource the building still needs; <see cref="need"/> counts down with each delivery.</summary>
    public struct NeededResources
    {
        public ArcadeIdleResources resource;
        public int need;
    }

    /// <summary>A label whose need is met turns this colour.</summary>
    public static readonly Kiln.Mathematics.Color MetColor = Kiln.Mathematics.Color.FromHex("#7CFF6B");

    public Transform creationZoneTarget = null!;

    /// <summary>The template of the needed-resource labels.</summary>
    public WorldText creationZoneTextField = null!;

    public NeededResources[] neededResources = [];

    /// <summary>Local position of the bottom delivered item.</summary>
    public Vector3 initialPosition;

    /// <summary>Where the first needed-resource label lies, in the zone's space; the next ones follow towards the camera.</summary>
    public Vector3 labelOrigin = new(0f, 0f, -1f);

    /// <summary>How far apart the needed-resource labels lie.</summary>
    public float labelSpacing = 1f;

    /// <summary>The building that rises as its needs are met; none for a bare site.</summary>
    public BuildingModel? model;

    /// <summary>One per needed resource, made before the first frame.</summary>
    [NonSerialized] public WorldText[] neededResourceLabels = [];

    /// <summary>What was delivered; index 0 is the newest.</summary>
    [NonSerialized] public List<(SceneObject Item, ArcadeIdleResources Resource)> deliveredResources = [];

    [NonSerialized] private SecondsWait? collectWait;
    [NonSerialized] private Action? arrange;
    [NonSerialized] private int totalNeed;

    /// <summary>True while some needed resource is still wanted.</summary>
    public bool CheckNeeds()
    {
        for (var i = 0; i < neededResources.Length; i++)
        {
            if (neededResources[i].need >= 1)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A delivery: the item flies onto the site's stack; when it lands the labels count down and the goal is checked.</summary>
    public void PlaceNewItem((SceneObject Item, ArcadeIdleResources Resource) resourceTuple)
    {
        deliveredResources.Insert(0, resourceTuple);
        for (var i = 0; i < neededResources.Length; i++)
        {
            if (ReferenceEquals(neededResources[i].resource, resourceTuple.Resource))
            {
                neededResources[i].need--;
            }
        }
        var item = resourceTuple.Item.Transform;
        var time = game.resourceCollectTime;
        item.Reparent(creationZoneTarget, keepWorldPose: true);
        item.TurnLocalTo(Vector3.Zero, time);
        item.MoveTo(creationZoneTarget.Position, time).WhenStarted(arrange).Then(() => Delivered(resourceTuple.Resource));
    }

    /// <summary>Moves each delivered item to its place on the site's stack, the newest at the bottom.</summary>
    public void ArrangePositions()
    {
        var time = game.resourceCollectTime;
        var h = 0f;
        for (var i = 0; i < deliveredResources.Count; i++)
        {
            var (item, resource) = deliveredResources[i];
            item.Transform.MoveLocalTo(initialPosition + new Vector3(0f, h, 0f), time).WithEase(Ease.Linear);
            h += resource.resourceHeight;
        }
    }

    /// <summary>How many items the building still needs, all resources together.</summary>
    public int RemainingNeed()
    {
        var left = 0;
        for (var i = 0; i < neededResources.Length; i++)
        {
            left += Math.Max(0, neededResources[i].need);
        }
        return left;
    }

    /// <summary>The share of everything the building needed that has been delivered (0..1).</summary>
    public float Progress() => totalNeed == 0 ? 1f : 1f - (float)RemainingNeed() / totalNeed;

    protected override void Started()
    {
        base.Started();
        deliveredResources.Clear();
        arrange = ArrangePositions;
        collectWait = new SecondsWait(game.resourceCollectTime);
        totalNeed = RemainingNeed();
        neededResourceLabels = new WorldText[neededResources.Length];
        for (var i = 0; i < neededResources.Length; i++)
        {
            var template = creationZoneTextField.Transform;
            var label = SceneObject.Clone(creationZoneTextField, Transform);
            label.Transform.SetPose(template.Position, template.Rotation);
            label.Transform.LocalPosition = labelOrigin - new Vector3(0f, 0f, labelSpacing * i);
            label.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            label.RectSize = new Vector2(3f, 1f);
            label.AutoSize = false;
            label.Text = LabelText(neededResources[i]);
            neededResourceLabels[i] = label;
        }
        model?.ShowProgress(Progress(), instantly: true);
    }

    protected override IEnumerator ZoneBehaviour(IdlePlayerController character)
    {
        while (isZoneEnabled)
        {
            if (character.collectedResources.Count > 0 && CheckNeeds())
            {
                character.RequestResource(this);
                yield return collectWait;
                yield return Wait.NextFrame;
            }
            else
            {
                yield return Wait.NextFrame;
            }
        }
    }

    private static string LabelText(NeededResources needed) => GameStrings.OfContent(needed.resource.resourceString) + " " + needed.need.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Delivered(ArcadeIdleResources resource)
    {
        for (var i = 0; i < neededResources.Length; i++)
        {
            if (ReferenceEquals(neededResources[i].resource, resource))
            {
                neededResourceLabels[i].Text = LabelText(neededResources[i]);
                if (neededResources[i].need <= 0)
                {
                    neededResourceLabels[i].Color = MetColor;
                }
                neededResourceLabels[i].Transform.Pulse(new Vector3(0.25f, 0.25f, 0.25f), 0.25f, 6);
                model?.ShowProgress(Progress(), instantly: false);
                game.ShowGoalProgress();
                game.CheckBuildings();
            }
        }
        ArrangePositions();
    }
}
