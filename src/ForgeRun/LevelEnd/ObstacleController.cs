using System.Globalization;
using System.Numerics;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.LevelEnd;

/// <summary>
/// A block with health. Under an <see cref="EndGameManager"/> it is part of the level end: swords shoot it down
/// and it releases its money. Anywhere else it is an ordinary obstacle: the cart bumps into it, it loses one
/// health per contact and sinks away when it has none left.
/// </summary>
public sealed class ObstacleController : Component
{
    /// <summary>World height the released money drops to, so it lies on the road.</summary>
    public const float MoneyRestHeight = 0.55f;

    // Obstacle Settings
    public bool showHealthText;
    public bool isObstacleImmune;

    /// <summary>A level-end block whose break holds play still for a moment (the wide block), so it lands.</summary>
    public bool holdsTimeWhenBroken;
    private bool isEndGameObstacle;
    public Collider[] colliders = [];
    public float maxHealth;
    public float currentHealth;
    public WorldText? healthText;
    public bool shouldIncreaseHealthPerLevel;
    /// <summary>
    /// Saved levels needed for one growth step, used as the divisor in
    /// IncreaseObstacleHealthPerLevel; 0 turns the growth off.
    /// </summary>
    public int numOfIncreasePerHealth = 4;
    public float increasePerLevelMultiplier = 1f;
    public EndGameManager? endGameManager;
    private Vector3 startScale;
    private bool isDead;
    public SceneObject? MoneyCollectibleObj;

    // The run of the level that placed the block: its level grows the health.
    [NonSerialized]
    private LevelRun? run;

    // Where a level-end block shows what each hit took.
    [NonSerialized]
    private BlockHitPops? hitPops;

    public bool IsEndGameObstacle => isEndGameObstacle;

    public bool IsDead => isDead;

    protected override void Created() => run = IRunProvider.RunOf(this);

    protected override void Started()
    {
        currentHealth = maxHealth;
        if (showHealthText)
        {
            UpdateHealthText();
        }
        IncreaseObstacleHealthPerLevel(numOfIncreasePerHealth, increasePerLevelMultiplier);
        startScale = Transform.LocalScale;
        if (Transform.Parent?.SceneObject.Get<EndGameManager>() is { } manager)
        {
            isEndGameObstacle = true;
            endGameManager = manager;
            hitPops = manager.Get<BlockHitPops>();
        }
    }

    public void IncreaseObstacleHealthPerLevel(int level, float multiplier)
    {
        if (!shouldIncreaseHealthPerLevel)
        {
            return;
        }
        // Outside any run there is no level to grow with.
        var steps = level == 0 || run is null ? 0 : run.Progress.Level / level;
        maxHealth += maxHealth * (steps * multiplier);
        currentHealth = maxHealth;
        if (showHealthText)
        {
            UpdateHealthText();
        }
    }

    public void DecreaseHealth(float amount)
    {
        if (isObstacleImmune)
        {
            return;
        }
        currentHealth -= amount;
        if (isEndGameObstacle)
        {
            currentHealth = MathF.Truncate(currentHealth);
            hitPops?.Show(this, amount, broke: currentHealth <= 0f && !isDead);
            if (currentHealth <= 0f)
            {
                DieAtLevelEnd();
                run?.PlayBlockBreak();
            }
            else
            {
                Transform.QM_Bounce(startScale, 0.2f, 1.1f);
                run?.PlayBlockHit();
            }
        }
        else if (currentHealth <= 0f)
        {
            currentHealth = 0f;
            SetCollidersEnabled(false);
            Transform.QM_MoveUpAndMoveDown(0.3f, -2f, 0.2f, 0.5f);
            isDead = true;
        }
        if (showHealthText)
        {
            UpdateHealthText();
        }
    }

    public void ChangeHealth(float newHealth)
    {
        // Both values are written because Started copies maxHealth over currentHealth; a value put
        // only in currentHealth would be lost if Started ran later.
        maxHealth = newHealth;
        currentHealth = newHealth;
        if (showHealthText)
        {
            UpdateHealthText();
        }
    }

    public void EndGameOnLevelEnd()
    {
        if (isEndGameObstacle)
        {
            endGameManager?.SetHighscorePosition(Transform.Position.Z);
        }
    }

    /// <summary>Used by runners that crash into blocks rather than stop at them.</summary>
    public void PlayerCrashed()
    {
        // The colliders go off even for an immune block, and nothing in this class turns them on
        // again.
        SetCollidersEnabled(false);
        if (!isObstacleImmune)
        {
            DecreaseHealth(1f);
        }
    }

    public void UpdateHealthText()
    {
        if (healthText is null)
        {
            this.QM_Print("Health text of object " + SceneObject.Name + " is not assigned.");
            return;
        }
        healthText.Text = ((int)currentHealth).ToString(CultureInfo.InvariantCulture);
    }

    private void DieAtLevelEnd()
    {
        currentHealth = 0f;
        SetCollidersEnabled(false);
        isDead = true;
        healthText?.SceneObject.IsActive = false;
        if (MoneyCollectibleObj is not null)
        {
            var money = MoneyCollectibleObj.Transform;
            money.Reparent(null, keepWorldPose: true);
            var moneyCollider = MoneyCollectibleObj.Get<Collider>();
            if (moneyCollider is not null)
            {
                moneyCollider.IsEnabled = true;
            }
            money.MoveYTo(MoneyRestHeight, 0.2f);
        }
        Transform.QM_ScaleToZero(0.3f);
    }

    private void SetCollidersEnabled(bool enabled)
    {
        for (var i = 0; i < colliders.Length; i++)
        {
            // Empty slots in the array are skipped.
            if (colliders[i] is { } collider)
            {
                collider.IsEnabled = enabled;
            }
        }
    }
}
