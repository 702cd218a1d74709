using System.Numerics;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Gates;
using ForgeRun.Helper;
using ForgeRun.Runner.Stats;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Runner;

/// <summary>
/// One mold on the cart. Each volley it casts a sword the player can watch: the blank slides in and fills with
/// glowing lava, the sword rises out of the mold, and the mold's shooter throws a copy of it.
/// </summary>
public sealed class MoldManager : Component
{
    private const float BlankStartZ = -0.1f;
    private const float RaisedZ = 1.25f;

    public Shooter? MoldShooter;
    public SceneObject[] MoldModels = [];
    public SceneObject[] SwordModels = [];
    public SceneObject? CurrentMold;
    public SceneObject? CurrentSword;
    public Vector3 curMoldStartLocalPos;
    public int MoldIndex;
    public Color swordMaterialColor = Color.White;
    public float FillTime = 0.1f;
    public float SwordUpTime = 0.1f;
    public bool CanShoot;
    public SceneObject? CounterObj;
    public WorldText? CounterText;

    /// <summary>How much larger than authored the sword is drawn, and thrown: swords grow with the cart's range.</summary>
    public float SwordSize = 1f;
    private Vector3[] swordScales = [];

    /// <summary>The run the mold casts for, handed by the cart that spawns it: the throw sound plays from it, its swords pay through it.</summary>
    public LevelRun? run;

    // The cart's stats as it last pushed them; a mold no cart has spoken to casts in its own authored times.
    private bool statsGiven;
    private float volleyInterval;
    private float swordSpeed;
    private float swordRange;
    private float firePower;

    private float cycleTime;
    private MeshRenderer? blankRenderer;
    private Material? hotMaterial;
    private Material? cooledMaterial;
    private Action? raiseSword;
    private Action? throwSword;
    private Action? showFill;

    /// <summary>The damage of the sword this mold throws: 1 at the first level, half a point more per level.</summary>
    public float SwordDamage => MoldIndex * 0.5f + 1f;

    protected override void Created()
    {
        raiseSword = SwordMoveUp;
        throwSword = FinishRise;
        showFill = ShowFill;
    }

    public void Initialize(int level)
    {
        SetMoldIndex(level);
        SetMold();
        SetSword();
    }

    public void SetMoldIndex(int newIndex)
    {
        MoldIndex = Math.Max(0, Math.Min(newIndex, MoldModels.Length - 1));
        if (CounterText is not null)
        {
            CounterText.Text = GateLabels.Level(MoldIndex + 1);
        }
    }

    public void SetMold()
    {
        for (var i = 0; i < MoldModels.Length; i++)
        {
            MoldModels[i].IsActive = false;
        }
        if (MoldIndex < MoldModels.Length)
        {
            CurrentMold = MoldModels[MoldIndex];
            CurrentMold.IsActive = true;
        }
    }

    public void SetSword()
    {
        for (var i = 0; i < SwordModels.Length; i++)
        {
            SwordModels[i].IsActive = false;
        }
        if (MoldIndex >= SwordModels.Length)
        {
            CurrentSword = null;
            return;
        }
        CurrentSword = SwordModels[MoldIndex];
        ApplySwordSize();
        curMoldStartLocalPos = CurrentSword.Transform.LocalPosition;
        TintBlank(CurrentSword);
        CurrentSword.IsActive = true;
    }

    public void SetSwordMaterialColor(Color color) => swordMaterialColor = color;

    /// <summary>The run the cart casts in, handed on to the shooter so that every sword thrown carries it.</summary>
    public void TakeRun(LevelRun owner)
    {
        run = owner;
        MoldShooter?.run = owner;
    }

    /// <summary>The cart's current stats: pushed when the mold is spawned and whenever they change.</summary>
    public void TakeStats(CartStats stats)
    {
        statsGiven = true;
        volleyInterval = stats.VolleyInterval;
        swordSpeed = stats.ProjectileSpeed;
        swordRange = stats.Range;
        firePower = stats.FirePower;
        // The swords grow with the range, so a range gate shows on the cart.
        SetSwordSize(CartStats.SwordSizeFor(stats.Range));
    }

    public void SetSwordSize(float size)
    {
        SwordSize = size;
        ApplySwordSize();
    }

    private void ApplySwordSize()
    {
        if (swordScales.Length != SwordModels.Length)
        {
            swordScales = new Vector3[SwordModels.Length];
            for (var i = 0; i < SwordModels.Length; i++)
            {
                swordScales[i] = SwordModels[i].Transform.LocalScale;
            }
        }
        if (CurrentSword is not null && MoldIndex < swordScales.Length)
        {
            CurrentSword.Transform.LocalScale = swordScales[MoldIndex] * SwordSize;
        }
    }

    /// <summary>Starts one casting cycle lasting the player's volley interval.</summary>
    public void FillMold()
    {
        if (CurrentSword is null || !CurrentSword.IsAlive)
        {
            this.QM_Print("Current Sword is null");
            return;
        }
        cycleTime = statsGiven ? volleyInterval : FillTime + SwordUpTime;
        var sword = CurrentSword.Transform;
        sword.LocalPosition = curMoldStartLocalPos;
        CurrentSword.IsActive = true;
        if (sword.ChildCount == 0)
        {
            SwordMoveUp();
            return;
        }
        var blank = sword.Children[0];
        TintBlank(CurrentSword);
        if (blankRenderer is not null && hotMaterial is not null)
        {
            blankRenderer.Material = hotMaterial;
        }
        blank.SceneObject.IsActive = true;
        blank.StopTweens();
        var local = blank.LocalPosition;
        blank.LocalPosition = new Vector3(local.X, local.Y, BlankStartZ);
        blank.MoveLocalZTo(0f, cycleTime * 0.5f).WhenStepped(showFill).Then(raiseSword);
        SetFill(0f);
    }

    public void SwordMoveUp()
    {
        SetFill(1f);
        if (CurrentSword is null || !CurrentSword.IsAlive)
        {
            return;
        }
        CurrentSword.Transform.MoveLocalZTo(RaisedZ, cycleTime * 0.5f).Then(throwSword);
    }

    public void Shoot()
    {
        if (!CanShoot || MoldShooter is null || CurrentSword is null)
        {
            return;
        }
        MoldShooter.SetBulletModel(CurrentSword);
        MoldShooter.ModelSize = SwordSize;
        // Fire power multiplies the mold's own damage: a "+N Fire Power" gate makes every sword hit harder.
        MoldShooter.Shoot(swordSpeed, SwordDamage * firePower, swordRange, shouldRotate: false);
    }

    private void FinishRise()
    {
        if (run is { IsAlive: true } owner && owner.swordThrowSound is { } sound)
        {
            sound.Play(AudioSourceManager.PlayerAudioSource ?? owner.audioSource, this);
        }
        // The sword leaves the cast cooled to the lava's colour; the copy thrown keeps that look.
        if (blankRenderer is not null && cooledMaterial is not null)
        {
            blankRenderer.Material = cooledMaterial;
        }
        CurrentSword?.IsActive = false;
        Shoot();
    }

    // The blank's glow follows the slide-in, so the fill reads as lava running into the cast.
    private void ShowFill()
    {
        if (CurrentSword is null || CurrentSword.Transform.ChildCount == 0)
        {
            return;
        }
        var z = CurrentSword.Transform.Children[0].LocalPosition.Z;
        SetFill(1f - z / BlankStartZ);
    }

    private void SetFill(float amount) => hotMaterial?.Set(Material.FillAmountProperty, amount);

    // Each mold casts with two materials of its own: the glowing fill while the lava runs in, and the cooled,
    // lava-coloured blade the sword is thrown with.
    private void TintBlank(SceneObject sword)
    {
        if (sword.Transform.ChildCount == 0 || sword.Transform.Children[0].SceneObject.Get<MeshRenderer>() is not { } renderer)
        {
            blankRenderer = null;
            return;
        }
        if (!ReferenceEquals(renderer, blankRenderer) || hotMaterial is null || cooledMaterial is null)
        {
            blankRenderer = renderer;
            var source = renderer.Material ?? new Material("Sword Blade", swordMaterialColor, SurfaceKind.Fill);
            hotMaterial = new Material(source, source.Name + " (Casting)") { Surface = SurfaceKind.Fill };
            cooledMaterial = new Material(source, source.Name + " (Cast)") { Surface = SurfaceKind.Lit };
            renderer.Material = cooledMaterial;
        }
        hotMaterial.Color = swordMaterialColor;
        cooledMaterial.Color = swordMaterialColor;
        cooledMaterial.EmissionColor = swordMaterialColor * 0.35f;
    }
}
