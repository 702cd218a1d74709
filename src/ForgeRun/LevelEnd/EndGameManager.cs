using System.Globalization;
using System.Numerics;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.LevelEnd;

/// <summary>
/// The level end. While a level template is built it lays out the rows of blocks from a few numbers; in play
/// it places the highscore post at the best run so far and moves it forward when the cart gets farther.
/// </summary>
public sealed class EndGameManager : Component
{
    public const string HighscoreTag = "Highscore";

    // Obstacle related
    public SceneObject? obstacleTemplate;
    public SceneObject? bigObstacleTemplate;
    public SceneObject? bigPrizeTemplate;
    public int obstacleStartHealth;
    public int obstacleHealthIncrease;
    public int obstacleHealthIncreaseOfIncrease;
    public int bigObstacleExtraHealth;
    public float obstacleXAmount;
    public float obstacleZAmount;
    public int bigObstacleAppearanceNumber;
    public bool showBigPrize;

    // Road related
    public int obstacleLength;

    // Highscore post related
    public bool useHighscorePost;
    public SceneObject? highscoreSign;
    public WorldText? highscoreText;
    public bool setHighscoreCalled;
    public float highscoreZ;

    // The run of the level that placed this level end: it keeps the best post of every run.
    [NonSerialized]
    private LevelRun? run;

    /// <summary>Places the post at the run's best, so the player sees the mark of their best run.</summary>
    protected override void Created()
    {
        run = IRunProvider.RunOf(this);
        run?.levelEnd = this;
        if (useHighscorePost && highscoreSign is not null)
        {
            PlacePostAt(run?.Progress.HighscoreZ ?? 0f);
        }
    }

    /// <summary>Rebuilds the rows and places the post. Only while the level is authored; a live level keeps its run.</summary>
    public void CreateLevelEnd()
    {
        if (SceneObject.IsLive)
        {
            return;
        }
        ResetObjectOnEditMode();
        SpawnObstacles();
        // Layouts are built when the game starts, before any run: the post goes to the best saved so far.
        AssignHighscoreObject(new GameProgress().HighscoreZ);
    }

    /// <summary>Moves the post forward to the world Z if that is farther; only the first call of a level counts.</summary>
    public void SetHighscorePosition(float zPos)
    {
        if (!useHighscorePost || setHighscoreCalled)
        {
            return;
        }
        setHighscoreCalled = true;
        if (highscoreSign is null)
        {
            return;
        }
        var sign = highscoreSign.Transform;
        if (zPos > sign.Position.Z)
        {
            sign.MoveZTo(zPos, 0.4f).Then(() =>
            {
                run?.Progress.HighscoreZ = sign.LocalPosition.Z;
                highscoreZ = sign.LocalPosition.Z;
                SetHighscoreText();
            });
        }
    }

    public void SetHighscoreText()
    {
        if (highscoreText is not null)
        {
            highscoreText.Text = ((int)highscoreZ).ToString(CultureInfo.InvariantCulture);
        }
    }

    // Keeps the first child (the post or another permanent object) and clears the generated ones after it.
    private void ResetObjectOnEditMode()
    {
        var count = Transform.ChildCount;
        if (count < 2)
        {
            return;
        }
        for (var i = 0; i < count - 1; i++)
        {
            if (Transform.ChildCount < 2)
            {
                return;
            }
            var child = Transform.Children[1].SceneObject;
            if (!child.HasTag(HighscoreTag))
            {
                child.Destroy();
            }
        }
    }

    private void SpawnObstacles()
    {
        if (obstacleTemplate is null)
        {
            this.QM_Print("You did not assign obstaclePrefab. Cannot create level end.");
            return;
        }
        float health = obstacleStartHealth;
        float rise = obstacleHealthIncrease;
        var z = 0f;
        for (var i = 0; i < obstacleLength; i++)
        {
            var n = bigObstacleAppearanceNumber;
            if (n != 0 && i % n == n - 1 && bigObstacleTemplate is not null)
            {
                Spawn(bigObstacleTemplate, new Vector3(0f, 0f, z), health + bigObstacleExtraHealth);
            }
            else
            {
                Spawn(obstacleTemplate, new Vector3(-obstacleXAmount, 0f, z), health);
                Spawn(obstacleTemplate, new Vector3(0f, 0f, z), health);
                Spawn(obstacleTemplate, new Vector3(obstacleXAmount, 0f, z), health);
            }
            z += obstacleZAmount;
            health += rise;
            rise += obstacleHealthIncreaseOfIncrease;
        }
        if (bigPrizeTemplate is not null && showBigPrize)
        {
            var prize = SceneObject.Clone(bigPrizeTemplate, Transform);
            prize.Transform.LocalPosition = new Vector3(0f, 0f, z + 10f);
        }
    }

    private void Spawn(SceneObject template, Vector3 localPosition, float health)
    {
        var block = SceneObject.Clone(template, Transform);
        block.Transform.LocalPosition = localPosition;
        block.Get<ObstacleController>()?.ChangeHealth(health);
    }

    private void AssignHighscoreObject(float storedZ)
    {
        if (useHighscorePost)
        {
            if (highscoreSign is null)
            {
                return;
            }
            PlacePostAt(storedZ);
        }
        else
        {
            highscoreSign?.IsActive = false;
        }
    }

    private void PlacePostAt(float storedZ)
    {
        var sign = highscoreSign!;
        sign.IsActive = true;
        highscoreZ = storedZ;
        var position = sign.Transform.LocalPosition;
        sign.Transform.LocalPosition = new Vector3(position.X, position.Y, highscoreZ);
        SetHighscoreText();
    }
}
