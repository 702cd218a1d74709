/*
 * Checks money pickups and the stack counter. Pickups are tested first for the amount they would
 * pay, then through a whole collection in a running level, where the payment reaches the stored
 * currency some time after the object has gone. Counters come from a helper that authors a
 * template and clones it, and they need one world step before they are used. Slider, label and
 * currency change over time, so the tests step a fraction of a second before reading them.
 */
using ForgeRun.Collectibles;
using ForgeRun.Core;
using ForgeRun.Tests.Support;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Tests.Collectibles;

public sealed class CollectibleTests
{
    [Theory]
    [InlineData(10f, 3, 30f)]
    [InlineData(10f, 1, 10f)]
    [InlineData(2.5f, 4, 10f)]
    public void A_pickup_pays_its_amount_times_the_income_level(float amount, int incomeLevel, float expected)
    {
        using var world = new TestWorld();
        // The key is the two names joined, separate from the plain Data.Level key that holds the
        // player's level.
        Preferences.WriteInt(Data.Income + Data.Level, incomeLevel);
        var pickup = new SceneObject("Money").Add<MoneyCollectableController>();
        pickup.run = TestRuns.Inert();
        pickup.moneyAmount = amount;

        Assert.Equal(expected, pickup.PayAmount);
    }

    /// <summary>
    /// With nothing stored the factor is 1 rather than 0, so a fresh profile still gets the full 7.
    /// </summary>
    [Fact]
    public void A_missing_income_level_counts_as_one()
    {
        using var world = new TestWorld();
        var pickup = new SceneObject("Money").Add<MoneyCollectableController>();
        pickup.run = TestRuns.Inert();
        pickup.moneyAmount = 7f;

        Assert.Equal(7f, pickup.PayAmount);
    }

    [Fact]
    public void Collecting_a_pickup_switches_it_off_bursts_removes_it_and_credits_the_amount()
    {
        using var game = new LevelBaseWorld();
        Preferences.WriteInt(Data.Income + Data.Level, 3);
        MoneyCollectableController template;
        // Objects made inside this scope are templates; the clone taken after it is the live
        // pickup.
        using (Authoring.Templates())
        {
            var root = new SceneObject("Money") { Tag = MoneyCollectableController.CollectableTag };
            root.Add<BoxCollider>().IsTrigger = true;
            template = root.Add<MoneyCollectableController>();
            template.moneyAmount = 10f;
            template.moneyParticle = new SceneObject("Coins");
            template.moneyParticle.Add<ParticleBurst>();
        }
        var pickup = SceneObject.Clone(template);
        pickup.run = game.Controller.run;
        game.World.Step();
        var before = Preferences.ReadFloat(Data.TotalCurrency, 0f);

        pickup.MoneyCollected();
        // Fetched before the step, since the pickup is destroyed during it and the collider's
        // state is still to be checked.
        var collider = pickup.boxCollider!;
        game.World.Step();

        Assert.False(collider.IsEnabled);
        Assert.False(pickup.IsAlive);
        // The burst is found in the scene although the pickup is gone, so it has to be detached
        // from the pickup to finish playing.
        Assert.NotNull(SceneLoader.Active!.Find("Coins"));
        // The credit arrives with a delay, so the balance is read after 0.6 seconds: 10 times
        // income level 3 adds 30.
        game.World.StepSeconds(0.6f);
        Assert.Equal(before + 30f, Preferences.ReadFloat(Data.TotalCurrency, 0f));
    }

    /// <summary>
    /// Builds a live counter with its slider and label as children. The flag used drives both the
    /// slider and the text switch, so false gives a bare counter.
    /// </summary>
    private static StackableController Counter(float max, float current, bool used = true)
    {
        StackableController template;
        using (Authoring.Templates())
        {
            var root = new SceneObject("Counter");
            template = root.Add<StackableController>();
            template.maxStackCount = max;
            template.currentStackCount = current;
            template.isSliderActive = used;
            template.isTextActive = used;
            var holder = new SceneObject("Slider");
            holder.Transform.Reparent(root.Transform, keepWorldPose: false);
            template.sliderParent = holder.Transform;
            var fill = new SceneObject("Fill");
            fill.Transform.Reparent(holder.Transform, keepWorldPose: false);
            template.slider = fill.Add<Image>();
            var label = new SceneObject("Number");
            label.Transform.Reparent(root.Transform, keepWorldPose: false);
            template.textParent = label.Transform;
            template.text = label.Add<WorldText>();
        }
        return SceneObject.Clone(template);
    }

    [Fact]
    public void A_stack_may_overshoot_the_maximum_once_and_then_further_stacks_are_ignored()
    {
        using var world = new TestWorld();
        var counter = Counter(5f, 4.5f);
        world.Step();

        // 4.5 is below the maximum of 5, so the whole 1 is added without clamping and gives 5.5.
        // The next stack finds the count past the maximum and changes nothing.
        counter.Stack(1f);
        world.StepSeconds(0.3f);
        Assert.Equal(5.5f, counter.currentStackCount);
        Assert.Equal("5.5", counter.text!.Text);

        counter.Stack(1f);
        Assert.Equal(5.5f, counter.currentStackCount);
    }

    [Fact]
    public void The_slider_hides_when_it_fills_exactly_and_unused_parts_are_hidden_from_the_start()
    {
        using var world = new TestWorld();
        var counter = Counter(4f, 2f);
        world.Step();

        // From 2 of 4, one more gives 3 / 4 = 0.75 and the slider stays. The second reaches 4 of 4
        // exactly, and the slider's holder is switched off.
        counter.Stack(1f);
        world.StepSeconds(0.3f);
        Assert.Equal(0.75f, counter.slider!.FillAmount, 4);
        Assert.True(counter.sliderParent!.SceneObject.IsActive);
        counter.Stack(1f);
        world.StepSeconds(0.3f);
        Assert.False(counter.sliderParent.SceneObject.IsActive);

        // No stack is made here: one step after creation is enough for the unused holders to be
        // off.
        var bare = Counter(3f, 0f, used: false);
        world.Step();
        Assert.False(bare.sliderParent!.SceneObject.IsActive);
        Assert.False(bare.textParent!.SceneObject.IsActive);
    }
}
