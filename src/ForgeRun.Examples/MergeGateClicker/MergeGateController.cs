using System.Globalization;
using ForgeRun.Core.Audio;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>
/// One gate of the merge gate clicker, in five levels: its level shows on its plate and in its body's colour;
/// lifting and dropping it sound, and in-game and grid slots follow the same drop rules.
/// </summary>
public sealed class MergeGateController : MergePiece
{
    /// <summary>
    /// The values index the plate and colour arrays and UpgradeGate adds one to them, so they must
    /// run from zero without gaps.
    /// </summary>
    public enum AvailableVersions
    {
        one = 0,
        two = 1,
        three = 2,
        four = 3,
        five = 4,
    }

    public AvailableVersions availableVersion;
    public SceneObject levelTextObject = null!;
    public SceneObject gateMesh = null!;
    public Material[] levelTextMaterials = [];
    public Color[] objectMaterials = [];

    /// <summary>The game whose sounds the gate plays, handed to the template by the scene builder.</summary>
    public MergeGateGameController? game;

    /// <summary>A placement or a merge has completed.</summary>
    public static event Action? OnGateObjectPlaced;

    public override int Level => (int)availableVersion + 1;

    public override bool IsTopLevel => availableVersion == AvailableVersions.five;

    public override float CarryDepth => 15f;

    protected override void Started()
    {
        // Prefers an outline found below this gate and keeps the assigned one if there is none.
        outline = FindDown<Outline>(includeInactive: true) ?? outline;
        currentState = CurrentStates.notSelected;
    }

    /// <summary>
    /// Sets the level and its looks together. Level five reads index 4, the last of five entries,
    /// so both arrays need one entry per level.
    /// </summary>
    public void ActivateGate(AvailableVersions _availableVersion)
    {
        availableVersion = _availableVersion;
        if (levelTextObject.FindDown<MeshRenderer>() is { } mark)
        {
            mark.Material = levelTextMaterials[(int)availableVersion];
        }
        if (levelTextObject.FindDown<WorldText>() is { } label)
        {
            label.Text = Level.ToString(CultureInfo.InvariantCulture);
        }
        if (gateMesh.Get<MeshRenderer>()?.OwnMaterial is { } body)
        {
            body.Color = objectMaterials[(int)availableVersion];
        }
    }

    public override void ShowLevel(int level) => ActivateGate((AvailableVersions)(level - 1));

    public AvailableVersions GetAvailableVersion() => availableVersion;

    protected override void Lifted() => PlaySound(game?.gateSelectSound);

    protected internal override void Dropping() => PlaySound(game?.gateDropSound);

    protected internal override void Merged() => GateFeedback.Merged(this);

    protected internal override void Settled() => OnGateObjectPlaced?.Invoke();

    internal void PlaySound(AudioEvent? sound)
    {
        if (game is { IsAlive: true })
        {
            sound?.Play(game.audioSource, null);
        }
    }
}
