using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Hides the parts of a lava bar one after another by scaling their bones to zero, as mold counts change.</summary>
public sealed class DemoPresentationBones : Component
{
    public Transform[] Bones = [];

    protected override void AfterUpdate()
    {
        var hidden = (int)(Time.Elapsed / 0.8f) % (Bones.Length + 1);
        for (var i = 0; i < Bones.Length; i++)
        {
            Bones[i].LocalScale = i < hidden ? Vector3.Zero : Vector3.One;
        }
    }
}
