/*
 * Tests the molds on the cart: where they stand, how gates add or upgrade them, what damage their
 * swords carry and how lava changes their look and stats. Each test that needs a cart opens its
 * own RunnerWorld, whose player starts with one mold, then calls the player or a mold directly and
 * steps the world when a move needs time. ThrownSwords gathers the throwables of the active scene
 * for the damage tests.
 */
using System.Numerics;
using ForgeRun.Content.Runner;
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Rendering;

namespace ForgeRun.Tests.Runner;

public sealed class MoldTests
{
    /// <summary>
    /// Holds the mold count, the slots as X, Z pairs in units of the mold offsets, and the number
    /// of the bone set. For 3 molds the pairs are (0, 0), (-1, -1) and (1, -1): one in front and
    /// two behind.
    /// </summary>
    public static TheoryData<int, float[], int> Formations => new()
    {
        { 1, [0f, 0f], 1 },
        { 2, [-1f, 0f, 1f, 0f], 2 },
        { 3, [0f, 0f, -1f, -1f, 1f, -1f], 2 },
        { 4, [-1f, 0f, 1f, 0f, -1f, -1f, 1f, -1f], 2 },
        { 5, [-1f, 0f, 1f, 0f, -2f, -1f, 0f, -1f, 2f, -1f], 3 },
        { 6, [-2f, 0f, 0f, 0f, 2f, 0f, -2f, -1f, 0f, -1f, 2f, -1f], 3 },
    };

    [Theory]
    [MemberData(nameof(Formations))]
    public void Each_mold_count_has_its_formation_bucket_pipe_and_bone_set(int count, float[] slots, int boneSet)
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        // Starts at 1 because the cart already has its first mold.
        for (var i = 1; i < count; i++)
        {
            player.SpawnMold(0);
        }
        // Gives the molds time to reach their slots; spawning alone does not promise the final
        // positions.
        runner.World.StepSeconds(0.3f);

        for (var i = 0; i < count; i++)
        {
            var expected = new Vector3(slots[2 * i] * player.moldXOffset, 0f, slots[2 * i + 1] * player.moldZOffset);
            Assert.True(Vector3.Distance(expected, player.Molds[i].Transform.LocalPosition) < 1e-4f, $"mold {i} of {count} at {player.Molds[i].Transform.LocalPosition}, not {expected}");
        }
        // The bucket and pipe tables are indexed by mold count minus one, so they need an entry
        // for each count up to six.
        Assert.Equal(player.LavaBucketPos[count - 1], player.LavaBucket!.Transform.LocalPosition);
        Assert.Equal(player.LavaZScales[count - 1], player.LavaPipe!.Transform.LocalScale.Z, 4);
        Assert.Same(boneSet switch { 1 => player.Bones1, 2 => player.Bones2, _ => player.Bones3 }, player.CurrentBones);
        // The bones of the set in use are scaled to zero, which hides their parts of the mesh.
        foreach (var bone in player.CurrentBones)
        {
            Assert.Equal(Vector3.Zero, bone.LocalScale);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_mold_caption_stands_clear_of_the_others_in_every_formation(int count)
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        for (var i = 1; i < count; i++)
        {
            // Mixes models of index 5 and 0 in turn, so captions are tested beside molds of
            // different levels.
            player.SpawnMold(i % 2 == 0 ? 5 : 0);
        }
        runner.World.StepSeconds(0.5f);
        var camera = Camera.Primary!;

        var boxes = new List<(int Mold, Kiln.Mathematics.Rect Box)>();
        for (var i = 0; i < count; i++)
        {
            Assert.True(player.Molds[i].CounterText!.TryGetScreenBox(camera, out var box, out var opacity), $"caption {i} is not on screen");
            Assert.True(opacity > 0.5f, $"caption {i} is too small to read");
            boxes.Add((i, box));
        }
        foreach (var (a, first) in boxes)
        {
            foreach (var (b, second) in boxes)
            {
                // a >= b skips a caption against itself and the second look at each pair, so 0 and
                // 1 are compared once.
                Assert.True(a >= b || !first.Overlaps(second), $"captions {a} and {b} of {count} run into each other: {first} and {second}");
            }
        }
    }

    [Fact]
    public void A_bone_set_that_is_left_behind_shows_its_parts_again()
    {
        using var runner = new RunnerWorld();
        var single = runner.Player.Bones1;
        runner.World.Step();
        Assert.Equal(Vector3.Zero, single[0].LocalScale);

        runner.Player.SpawnMold(0);
        runner.World.Step();

        // Bones1 holds the inner branches, which two molds use.
        Assert.Equal(Vector3.One, single[0].LocalScale);
        Assert.Equal(Vector3.Zero, runner.Player.Bones2[0].LocalScale);
    }

    [Fact]
    public void A_seventh_mold_is_not_spawned()
    {
        using var runner = new RunnerWorld();
        // Eight requests on top of the first mold ask for nine. The child count is checked as well
        // as the list, so a surplus object left in the scene would show.
        for (var i = 0; i < 8; i++)
        {
            runner.Player.SpawnMold(0);
        }
        runner.World.Step();

        Assert.Equal(PlayerController.MaxMolds, runner.Player.Molds.Count);
        Assert.Equal(PlayerController.MaxMolds, runner.Player.MoldParent!.Transform.ChildCount);
    }

    [Fact]
    public void A_mold_gate_upgrades_the_lowest_mold_and_among_equals_the_later_one()
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        player.SpawnMold(0);
        player.SpawnMold(2);
        player.SpawnMold(0);
        // The levels are now 1, 0, 2, 0. Molds 1 and 3 share the lowest, and the later one, mold
        // 3, must be chosen.
        player.Molds[0].Initialize(1);

        player.ChangeMoldLevel(3, new Vector3(0f, 0f, 20f));
        runner.World.StepSeconds(0.5f);
        // Half a second in, the gate's mold is still on its way and the old level stands; it
        // changes within the second after.
        Assert.Equal(0, player.Molds[3].MoldIndex);
        runner.World.StepSeconds(1f);

        Assert.Equal([1, 0, 2, 3], player.Molds.ConvertAll(m => m.MoldIndex));
        Assert.Equal("Lvl 4", player.Molds[3].CounterText!.Text);
        Assert.True(player.Molds[3].SwordModels[3].IsActive);
        Assert.False(player.Molds[3].SwordModels[0].IsActive);
        Assert.True(player.Molds[3].MoldModels[3].IsActive);
        // The mold sent from the gate sits under the same parent while it travels, so a count of 4
        // shows that it is gone after the upgrade.
        Assert.Equal(4, player.MoldParent!.Transform.ChildCount);
    }

    [Fact]
    public void A_mold_gate_not_above_the_lowest_level_sends_no_mold()
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        player.Molds[0].Initialize(2);

        player.ChangeMoldLevel(2, new Vector3(0f, 0f, 20f));
        runner.World.Step();

        // One step after the call, a travelling mold would show as a second child. The wait that
        // follows covers a full trip, in case a change came late.
        Assert.Equal(1, player.MoldParent!.Transform.ChildCount);
        runner.World.StepSeconds(1.5f);
        Assert.Equal(2, player.Molds[0].MoldIndex);
    }

    /// <summary>
    /// Damage is 1 + 0.5 per level, up to the last model at index 5: level 2 gives 2 and level 5
    /// gives 3.5. Level 9 stays at index 5 and so also gives 3.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 2f)]
    [InlineData(5, 3.5f)]
    [InlineData(9, 3.5f)]
    public void A_mold_level_above_the_last_model_keeps_the_last_and_sets_the_damage(int level, float damage)
    {
        using var runner = new RunnerWorld();
        var mold = runner.Player.Molds[0];

        mold.Initialize(level);

        Assert.Equal(damage, mold.SwordDamage);
        Assert.Equal("Lvl " + (mold.MoldIndex + 1), mold.CounterText!.Text);
        Assert.Same(mold.SwordModels[mold.MoldIndex], mold.CurrentSword);
    }

    /// <summary>
    /// The gate adds a tenth of the base power per unit: a mold at level 2 deals 2, and a gate of 3
    /// makes it 2 * 1.3 = 2.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 0f, 1.5f)]
    [InlineData(1, 10f, 3f)]
    [InlineData(2, 3f, 2.6f)]
    public void A_thrown_sword_carries_the_mold_damage_times_the_fire_power(int level, float powerGate, float damage)
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        var mold = player.Molds[0];
        mold.Initialize(level);
        player.UpgradePlayer(ForgeRun.Gates.GateBuffType.FirePower, powerGate);

        mold.Shoot();

        // The search also returns inactive swords, so the filter keeps the one in flight; Single
        // fails if a shot throws none or two.
        var thrown = Assert.Single(ThrownSwords(), sword => sword.SceneObject.IsActiveInTree);
        Assert.Equal(damage, thrown.Damage, 4);
    }

    [Fact]
    public void Every_mold_throws_with_the_stats_and_the_run_its_cart_pushed_last()
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        var first = player.Molds[0];
        player.UpgradePlayer(ForgeRun.Gates.GateBuffType.FirePower, 10f);
        player.SpawnMold(1);
        var second = player.Molds[1];
        // Pushed after both molds exist: a change reaches the old and the new mold alike.
        player.UpgradePlayer(ForgeRun.Gates.GateBuffType.Range, 10f);

        foreach (var mold in new[] { first, second })
        {
            // A range gate of 10 adds 4 to the base of 20, hence 24. The fire power gate of 10
            // doubles the damage checked below.
            Assert.Equal(PlayerController.SwordSizeFor(24f), mold.SwordSize, 4);
            mold.Shoot();
            var thrown = Assert.Single(ThrownSwords(), sword => sword.IsFlying);
            Assert.Equal(mold.SwordDamage * 2f, thrown.Damage, 4);
            Assert.Same(player.run, thrown.run);
            // Ends this sword's flight, so the next pass finds just the second mold's sword.
            thrown.DestroyThrowable();
        }
    }

    /// <summary>
    /// Walks from each root of the active scene, with inactive objects included, so pooled swords
    /// are returned too and callers must filter.
    /// </summary>
    private static List<Throwable> ThrownSwords()
    {
        var all = new List<Throwable>();
        foreach (var root in Kiln.Scenes.SceneLoader.Active!.Roots)
        {
            root.FindAllDown(all, includeInactive: true);
        }
        return all;
    }

    /// <summary>
    /// The step is the whole amount divided by 10, held at the last index: 29 gives 2, while 30 and
    /// 40 both give 3. The log line carries the step before that limit, so 40 is logged as 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, false)]
    [InlineData(9f, 0, false)]
    [InlineData(10f, 1, false)]
    [InlineData(19f, 1, false)]
    [InlineData(29f, 2, false)]
    [InlineData(30f, 3, true)]
    [InlineData(40f, 3, true)]
    public void The_lava_step_picks_the_texture_and_the_sword_colour(float amount, int index, bool logged)
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        player.SpawnMold(0);
        player.LavaAmount = amount;

        // Passing 0 leaves the amount set above as it is and still refreshes the texture and the
        // colours.
        player.ChangeLavaSprite(0f);

        Assert.Same(player.LavaTextures[index], player.LavaMeshRenderer!.Material!.TextureOf(Material.BaseMapProperty));
        Assert.All(player.Molds, mold => Assert.Equal(player.LavaColors[index], mold.swordMaterialColor));
        Assert.Equal(logged, runner.World.LogSink.Contains(LogLevel.Info, $"{(int)amount / 10} lava index"));
    }

    [Fact]
    public void Lava_bonuses_come_only_from_a_triple_gate_that_raises_the_step()
    {
        using var runner = RunnerWorld.Bought((ForgeRun.Core.Data.LavaInitialLevel, 25));
        var player = runner.Player;
        Assert.Equal(0f, player.LavaExtraFireRate);
        Assert.Equal(4f, player.curFireRate);
        var raised = new List<int>();
        void Listen(int amount) => raised.Add(amount);
        PlayerController.OnTripleGateTaken += Listen;
        try
        {
            // From 25, this gate leads to a reported 28, which is still step 2, so it brings no
            // bonus. The gate of 2 reaches 30 and step 3, and the bonuses arrive then.
            player.TakeTripleGate(3.9f);
            Assert.Equal(0f, player.LavaExtraFireRate);
            player.TakeTripleGate(0f);
            player.TakeTripleGate(2f);
        }
        finally
        {
            // The event is static, so a listener left on it would hear the gates of later tests.
            PlayerController.OnTripleGateTaken -= Listen;
        }

        Assert.Equal([28, 28, 30], raised);
        Assert.Equal(4.5f, player.LavaExtraFireRate);
        Assert.Equal(6f, player.LavaExtraRange);
        // The bonus is added to the stat: 4 + 4.5 = 8.5 for the fire rate, and 20 + 6 = 26 for the
        // range.
        Assert.Equal(8.5f, player.curFireRate, 4);
        Assert.Equal(26f, player.curRange, 4);
        Assert.Same(player.LavaTextures[3], player.LavaMeshRenderer!.Material!.TextureOf(Material.BaseMapProperty));
    }

    [Fact]
    public void Every_level_has_its_own_mold_and_sword_look()
    {
        var looks = RunnerLooks.Levels;
        // A set drops repeats, so equal counts mean that no two levels share a mold colour. Blades
        // must also grow strictly from level to level.
        Assert.Equal(looks.Length, new HashSet<string>(Array.ConvertAll(looks, l => l.MoldColor.ToString())).Count);
        for (var i = 1; i < looks.Length; i++)
        {
            Assert.True(looks[i].BladeLength > looks[i - 1].BladeLength);
        }
    }
}
