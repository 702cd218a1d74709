using System.Globalization;
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Gates;

/// <summary>
/// One of the three year gates: grey until its triple gate lights it, then warm, pulsing and worth its years of
/// lava. Keeps the gate crystals inside its volume so they can sink when the gate is taken.
/// </summary>
public sealed class TripleGateGate : Component
{
    private const float TintTime = 0.3f;

    public TripleGateController? tripleGateController;
    public int gateOrder;
    public List<SceneObject> Crystals = [];
    public SceneObject? EnabledPic;
    public SceneObject? DisabledPic;
    public SceneObject[] EnabledStars = [];
    public SceneObject[] DisabledStars = [];
    public Color SuccessColor = Color.FromHex("#FFB020");
    public MeshRenderer? LeftPost;
    public MeshRenderer? RightPost;
    public MeshRenderer? GradientObj;
    public SceneObject? YearObj;
    public WorldText? YearText;
    public bool gateEnabled;

    // The run of the level that placed the gate; a lit gate rings with its sound.
    [NonSerialized]
    private LevelRun? run;

    /// <summary>Whether the gate is lit. (The engine's own <c>Enabled</c> moment takes the shorter name.)</summary>
    public bool GateEnabled => gateEnabled;

    /// <summary>False once the cart has taken any gate of the three; a cart straddling two gates takes only one.</summary>
    public bool CanBeTaken => tripleGateController is not { IsTaken: true };

    protected override void Created() => run = IRunProvider.RunOf(this);

    protected override void Started()
    {
        tripleGateController = FindUp<TripleGateController>();
        DisablePic();
        if (YearText is not null)
        {
            YearText.Text = "+" + TripleGateController.GetFixedAmount(gateOrder).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Layer == CollectibleLayers.GateCrystalIndex && !Crystals.Contains(other.SceneObject))
        {
            Crystals.Add(other.SceneObject);
        }
    }

    protected override void TriggerExited(Collider other)
    {
        if (other.SceneObject.Layer == CollectibleLayers.GateCrystalIndex)
        {
            Crystals.Remove(other.SceneObject);
        }
    }

    /// <summary>The cart runs through: all three gates switch off; a lit gate gives its years, an unlit one nothing.</summary>
    public float GateTaken()
    {
        tripleGateController?.DeactiveGates();
        if (!gateEnabled)
        {
            for (var i = 0; i < Crystals.Count; i++)
            {
                Crystals[i].Transform.QM_MoveUpAndMoveDown(0f, -6f, 0f, 0.4f);
            }
            return 0f;
        }
        for (var i = 0; i < Crystals.Count; i++)
        {
            Crystals[i].Transform.QM_MoveUpAndMoveDown(0.3f, -6f, 0.2f, 0.5f);
        }
        if (run is { IsAlive: true })
        {
            run.gatePassPositiveSound?.Play(run.audioSource, this);
        }
        return TripleGateController.GetFixedAmount(gateOrder);
    }

    public void EnableGate()
    {
        gateEnabled = true;
        EnablePic();
        ChangePostColors();
        // A lit gate says so: a short swell of the whole frame.
        Transform.Pulse(new Vector3(0.18f, 0.18f, 0f), 0.45f, 6);
    }

    public void EnablePic() => ShowPics(lit: true);

    public void DisablePic() => ShowPics(lit: false);

    public void ChangePostColors()
    {
        Tint(LeftPost);
        Tint(RightPost);
        Tint(GradientObj);
    }

    /// <summary>Shrinks the label, the pictures and the stars away once the gates are off.</summary>
    public void DisableMisc()
    {
        YearObj?.Transform.QM_ScaleToZero(0.3f);
        EnabledPic?.Transform.QM_ScaleToZero(0.3f);
        DisabledPic?.Transform.QM_ScaleToZero(0.3f);
        var stars = Math.Min(EnabledStars.Length, DisabledStars.Length);
        for (var i = 0; i < stars; i++)
        {
            EnabledStars[i].Transform.QM_ScaleToZero(0.3f);
            DisabledStars[i].Transform.QM_ScaleToZero(0.3f);
        }
    }

    private void ShowPics(bool lit)
    {
        if (EnabledPic is not null)
        {
            EnabledPic.IsActive = lit;
        }
        if (DisabledPic is not null)
        {
            DisabledPic.IsActive = !lit;
        }
        for (var i = 0; i < EnabledStars.Length; i++)
        {
            EnabledStars[i].IsActive = lit;
        }
        for (var i = 0; i < DisabledStars.Length; i++)
        {
            DisabledStars[i].IsActive = !lit;
        }
    }

    private void Tint(MeshRenderer? renderer)
    {
        if (renderer?.OwnMaterial is { } material)
        {
            material.TintTo(SuccessColor.WithAlpha(material.Color.A), TintTime);
        }
    }
}
