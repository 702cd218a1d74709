using System.Collections;
using System.Numerics;
using ForgeRun.Core.Audio;
using ForgeRun.Examples.Shared;
using ForgeRun.Helper;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>
/// The merge clicker's controller: the run of its scene, the balls by level, the free
/// bounce spots, buying and merging balls, and the tap boost.
/// </summary>
public sealed class MergeClickerGameController : TemplateRun<MergeClickerGameController>
{
    public const int Spots = 10;
    public const float BoostTime = 2f;
    public const float FlyTime = 0.5f;
    public static readonly Vector3 MergePoint = new(0f, 1.5f, -3f);

    /// <summary>Raised after a ball has been created.</summary>
    public static event Action? OnUpgradeButtonPressedCompleted;

    public SceneObject ballTemplate = null!;
    public List<BallController>[] ballsInGame = [];
    public readonly Stack<Vector3> availablePositions = new();
    public float gameSpeed = 1f;

    /// <summary>Coins a ball of each level pays when it lands.</summary>
    public int[] bouncePay = [];

    /// <summary>Seconds between two credits of the coins the balls have earned (each credit saves the store).</summary>
    public const float PayInterval = 2f;

    private RoutineHandle tapRoutine;
    // The boost a tap starts: every ball fast at once, back to its speed after BoostTime. Rewound for every tap
    // instead of made anew, since a player taps all the time.
    private TimedChange? tapBoost;
    private float pendingPay;
    private float payTimer;

    // --------Sounds--------
    public AudioEvent screenPressedSound = null!;

    /// <summary>The pop of two balls becoming one.</summary>
    public AudioEvent ballMergeSound = null!;

    protected override void Created()
    {
        base.Created();
        if (!IsInstance)
        {
            return;
        }
        ballsInGame = new List<BallController>[5];
        for (var i = 0; i < ballsInGame.Length; i++)
        {
            ballsInGame[i] = [];
        }
        availablePositions.Clear();
        for (var k = 0; k < Spots; k++)
        {
            availablePositions.Push(new Vector3(2.5f - 0.5f * k, 0.5f, 0f));
        }
    }

    public bool CanAddBall() => availablePositions.Count > 0;

    public bool CanMerge() => PairLevel() >= 0;

    /// <summary>A new ball on the next free spot: a level-1 ball appears there, a higher one flies there from the given point.</summary>
    public void CreateBall(BallController.BallLevels ballLevel, float xPos, float yPos, float zPos)
    {
        if (!availablePositions.TryPop(out var spot))
        {
            this.QM_Print("has no free spot for a ball");
            return;
        }
        var start = ballLevel == BallController.BallLevels.one ? spot : new Vector3(xPos, yPos, zPos);
        var ball = SceneObject.Clone(ballTemplate).Get<BallController>()!;
        ball.Transform.Position = start;
        ball.Transform.Rotation = Quaternion.Identity;
        ballsInGame[(int)ballLevel].Add(ball);
        ball.BallCreated(spot, ballLevel);
        if (ballLevel == BallController.BallLevels.one)
        {
            StartBounce(ball);
        }
        else
        {
            ball.Transform.MoveTo(spot, FlyTime).WithEase(Ease.Linear).Then(() => StartBounce(ball));
        }
        OnUpgradeButtonPressedCompleted?.Invoke();
    }

    /// <summary>Flies the two oldest balls of the lowest level with a pair together into one ball of the next level.</summary>
    public void MergeBalls()
    {
        var level = PairLevel();
        if (level < 0)
        {
            return;
        }
        var list = ballsInGame[level];
        var first = list[0];
        var second = list[1];
        list.RemoveRange(0, 2);
        first.StopBallMovement();
        second.StopBallMovement();
        first.Transform.MoveTo(MergePoint, FlyTime).WithEase(Ease.Linear);
        second.Transform.MoveTo(MergePoint, FlyTime).WithEase(Ease.Linear).Then(() =>
        {
            availablePositions.Push(first.movementStartPos);
            availablePositions.Push(second.movementStartPos);
            first.DestroyBall();
            second.DestroyBall();
            CreateBall((BallController.BallLevels)(level + 1), MergePoint.X, MergePoint.Y, MergePoint.Z);
            BallFeedback.Merged(this, MergePoint, level + 1);
            OnUpgradeButtonPressedCompleted?.Invoke();
        });
    }

    public void OnScreenPressed()
    {
        this.QM_Print("Screen Pressed");
        StopRoutine(tapRoutine);
        tapBoost ??= new TimedChange(BoostBalls, CalmBalls, BoostTime);
        tapBoost.Rewind();
        tapRoutine = StartRoutine(tapBoost);
        screenPressedSound?.Play(audioSource, null);
    }

    /// <summary>Whether balls bounce at double speed now.</summary>
    public bool IsBoosted => tapRoutine.IsRunning;

    /// <summary>Every ball in play, all levels.</summary>
    public IEnumerable<BallController> Balls()
    {
        foreach (var list in ballsInGame)
        {
            foreach (var ball in list)
            {
                yield return ball;
            }
        }
    }

    // A ball that starts bouncing during a boost joins it.
    private void StartBounce(BallController ball)
    {
        ball.StartBallMovement(gameSpeed);
        if (IsBoosted)
        {
            ball.IncreaseSpeed();
        }
    }

    protected override void Enabled()
    {
        base.Enabled();
        BallController.Landed += Pay;
    }

    protected override void Disabled()
    {
        base.Disabled();
        BallController.Landed -= Pay;
    }

    protected override void Update()
    {
        payTimer += Time.Delta;
        if (payTimer < PayInterval || pendingPay <= 0f)
        {
            return;
        }
        payTimer = 0f;
        SetCollectable(pendingPay);
        pendingPay = 0f;
    }

    // Coins are counted as balls land and banked together every two seconds, so the store is not written per bounce.
    private void Pay(BallController ball)
    {
        var level = (int)ball.ballLevel;
        var amount = level < bouncePay.Length ? bouncePay[level] : 0;
        if (amount <= 0)
        {
            return;
        }
        pendingPay += amount;
        CoinPops.Show(ball.Transform.Position + BallLooks.PopLift, amount, BallLooks.PopSize);
    }

    private void SetBounceSpeed(bool fast)
    {
        foreach (var list in ballsInGame)
        {
            foreach (var ball in list)
            {
                if (fast)
                {
                    ball.IncreaseSpeed();
                }
                else
                {
                    ball.DecreseSpeed();
                }
            }
        }
    }

    private int PairLevel()
    {
        for (var level = 0; level < ballsInGame.Length - 1; level++)
        {
            if (ballsInGame[level].Count >= 2)
            {
                return level;
            }
        }
        return -1;
    }

    private void BoostBalls() => SetBounceSpeed(fast: true);

    private void CalmBalls() => SetBounceSpeed(fast: false);
}
