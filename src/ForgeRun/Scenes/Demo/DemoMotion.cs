using System.Numerics;
using Kiln.Cameras;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Track;

namespace ForgeRun.Scenes.Demo;

/// <summary>
/// The motion part of the demo: the cart rides a weaving track on a follower, a chase camera and an overview
/// camera share the view by priority, and roadside toys bounce, spin and hop through tweens.
/// </summary>
public static class DemoMotion
{
    private const float CartSpeed = 8f;

    private static readonly Color[] ToyColors = [Color.FromHex("#EF5350"), Color.FromHex("#26A69A"), Color.FromHex("#FFCA28")];

    public static void Build(SceneObject cart, SceneObject mainCamera)
    {
        var track = new SceneObject("Track").Add<TrackPath>();
        track.SetPoints(
            new Vector3(0f, 0f, -5f),
            new Vector3(1.8f, 0f, 15f),
            new Vector3(-1.8f, 0f, 35f),
            new Vector3(1.8f, 0f, 55f),
            new Vector3(-1.8f, 0f, 75f),
            new Vector3(1.8f, 0f, 95f),
            new Vector3(0f, 0f, 115f),
            new Vector3(0f, 0f, 145f));

        // The follower sits on the cart's parent, so the cart itself stays free to move sideways.
        var rig = new SceneObject("Cart Rig");
        var follower = rig.Add<TrackFollower>();
        follower.Path = track;
        follower.Speed = CartSpeed;
        cart.Transform.Reparent(rig.Transform, keepWorldPose: false);
        cart.Transform.LocalPosition = Vector3.Zero;

        VirtualCamera.Create("Chase Camera", 10, rig.Transform, new Vector3(0f, 9f, -11f), new Vector3(0f, 0f, 6f), 55f);
        var overview = VirtualCamera.Create("Overview Camera", 9, rig.Transform, new Vector3(5f, 17f, -6f), new Vector3(0f, 0f, 5f), 48f);
        overview.OffsetSpace = FollowOffsetSpace.World;

        mainCamera.Add<CameraDirector>();

        var director = rig.Add<DemoMotionDirector>();
        director.Follower = follower;
        director.Overview = overview;

        for (var i = 0; i < 9; i++)
        {
            var kind = (DemoMotionToyKind)(i % 3);
            var side = i % 2 == 0 ? -6f : 6f;
            Toy(kind, new Vector3(side, kind == DemoMotionToyKind.Jump ? 0.5f : 0.8f, 8f + i * 14f), ToyColors[i % ToyColors.Length]);
        }
    }

    private static void Toy(DemoMotionToyKind kind, Vector3 position, Color color)
    {
        var toy = new SceneObject($"{kind} Toy");
        toy.Transform.Position = position;
        toy.Transform.LocalScale = kind == DemoMotionToyKind.Jump ? new Vector3(1f) : new Vector3(1.4f);
        var renderer = toy.Add<MeshRenderer>();
        renderer.Mesh = kind == DemoMotionToyKind.Jump ? Primitives.Sphere : Primitives.Cube;
        renderer.Material = new Material($"{kind} Toy", color);
        var behaviour = toy.Add<DemoMotionToy>();
        behaviour.Kind = kind;
        behaviour.FlashColor = Color.White;
    }
}
