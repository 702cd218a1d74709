using System.Numerics;
using ForgeRun.Runner;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Runner;

/// <summary>
/// The mold the cart clones for every mold it carries: its level models, one sword per level lying in the cavity,
/// the level counter, and the shooter with its pool of carriers.
/// </summary>
public static class MoldTemplate
{
    /// <summary>How far the mold's top sits below the mold's origin, so a raised sword is thrown from about where it stands.</summary>
    public const float CastDepth = 0.6f;

    /// <summary>The widest a mold's caption draws: a little under the gap between two molds side by side.</summary>
    public const float CaptionWidth = PlayerRig.MoldXOffset * 2f * 0.82f;

    // The swords' frame: +Z points up out of the cavity (casting moves along it), +Y points forward along the cavity.
    public static readonly Quaternion CavityFrame = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        -1f, 0f, 0f, 0f,
        0f, 0f, 1f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 0f, 1f));

    /// <summary>Builds the inert mold; call inside an authoring scope.</summary>
    public static MoldManager Build(Throwable carrier)
    {
        var root = new SceneObject("Mold");
        var mold = root.Add<MoldManager>();
        var models = RunnerParts.Group(root.Transform, "Mold Models", new Vector3(0f, -CastDepth, 0f));
        var holder = RunnerParts.Group(root.Transform, "Sword Holder", new Vector3(0f, -CastDepth + 0.01f, 0f));
        holder.Transform.LocalRotation = CavityFrame;
        var count = RunnerLooks.Levels.Length;
        mold.MoldModels = new SceneObject[count];
        mold.SwordModels = new SceneObject[count];
        for (var level = 0; level < count; level++)
        {
            mold.MoldModels[level] = MoldModels.Build(models.Transform, level);
            mold.MoldModels[level].IsActive = level == 0;
            mold.SwordModels[level] = SwordModels.Build(holder.Transform, level);
            mold.SwordModels[level].IsActive = level == 0;
        }
        // Over its own mold and no wider than the gap to the next one, so side-by-side molds never print into each
        // other's captions: the text shrinks to the width rather than running on.
        var counter = RunnerParts.Group(root.Transform, "Level Counter", new Vector3(0f, 0.45f, -0.1f));
        var text = counter.Add<WorldText>();
        text.Text = "Lvl 1";
        text.FontSize = 0.42f;
        text.Color = Color.FromHex("#FFF3E0");
        text.RectSize = new Vector2(CaptionWidth, 0.4f);
        text.AutoSize = true;
        text.MinFontSize = 0.2f;
        mold.CounterObj = counter;
        mold.CounterText = text;
        mold.swordMaterialColor = RunnerLooks.LavaColors[0];
        mold.MoldShooter = root.Add<Shooter>();
        var pool = root.Add<ThrowablePoolManager>();
        pool.ThrowableTemplate = carrier;
        return mold;
    }
}
