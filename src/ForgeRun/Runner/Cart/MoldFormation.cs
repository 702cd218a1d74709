using System.Numerics;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Runner.Cart;

/// <summary>
/// Where the molds stand on the deck for each mold count, with the lava bucket, the pipe's length and the set of
/// channel bones that the formation does not use (collapsed every frame after all updates).
/// </summary>
public sealed class MoldFormation
{
    public const int MaxMolds = 6;
    private const float MoveTime = 0.2f;

    // Mold slots per mold count, as multiples of (XOffset, ZOffset).
    private static readonly Vector2[][] Formations =
    [
        [new(0f, 0f)],
        [new(-1f, 0f), new(1f, 0f)],
        [new(0f, 0f), new(-1f, -1f), new(1f, -1f)],
        [new(-1f, 0f), new(1f, 0f), new(-1f, -1f), new(1f, -1f)],
        [new(-1f, 0f), new(1f, 0f), new(-2f, -1f), new(0f, -1f), new(2f, -1f)],
        [new(-2f, 0f), new(0f, 0f), new(2f, 0f), new(-2f, -1f), new(0f, -1f), new(2f, -1f)],
    ];

    public float XOffset;
    public float ZOffset;
    public SceneObject? LavaBucket;
    public SceneObject? LavaPipe;
    public Vector3[] LavaBucketPos = [];
    public float[] LavaZScales = [];
    public Transform[] Bones1 = [];
    public Transform[] Bones2 = [];
    public Transform[] Bones3 = [];
    public Transform[] CurrentBones = [];

    /// <summary>Where mold <paramref name="index"/> of <paramref name="count"/> stands, in multiples of the two offsets.</summary>
    public static Vector2 Slot(int count, int index) => Formations[count - 1][index];

    /// <summary>Moves the molds, the bucket and the pipe to the formation of the mold count; any other count moves nothing.</summary>
    public void Arrange(List<MoldManager> molds)
    {
        var count = molds.Count;
        if (count is < 1 or > MaxMolds)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var slot = Formations[count - 1][i];
            molds[i].Transform.MoveLocalTo(new Vector3(slot.X * XOffset, 0f, slot.Y * ZOffset), MoveTime);
        }
        if (LavaBucket is not null && count <= LavaBucketPos.Length)
        {
            LavaBucket.Transform.MoveLocalTo(LavaBucketPos[count - 1], MoveTime);
        }
        if (LavaPipe is not null && count <= LavaZScales.Length)
        {
            LavaPipe.Transform.ScaleZTo(LavaZScales[count - 1], MoveTime);
        }
        Scale(CurrentBones, Vector3.One);
        CurrentBones = count switch
        {
            1 => Bones1,
            <= 4 => Bones2,
            _ => Bones3,
        };
    }

    /// <summary>Hides the channel branches of the current formation, over whatever else moved those bones.</summary>
    public void CollapseUnusedChannels() => Scale(CurrentBones, Vector3.Zero);

    private static void Scale(Transform[] bones, Vector3 scale)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is { } bone)
            {
                bone.LocalScale = scale;
            }
        }
    }
}
