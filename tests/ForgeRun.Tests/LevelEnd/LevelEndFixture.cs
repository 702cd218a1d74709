/*
 * Builds the block and level end templates that the level end tests share, wired in code instead
 * of read from a level file. The level end uses the block builder for both of its block templates
 * and leaves row count and health numbers to the test, which sets them before building.
 */
using ForgeRun.LevelEnd;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.LevelEnd;

/// <summary>Inert blocks and level ends built the way the level builder makes them. Call inside an authoring scope.</summary>
internal static class LevelEndFixture
{
    public static ObstacleController Block(string name = "Block", float health = 3f)
    {
        var root = new SceneObject(name);
        var collider = root.Add<BoxCollider>();
        // Parts are wired by hand here, so a test can clear or replace one, such as the label,
        // before cloning.
        collider.IsTrigger = true;
        var block = root.Add<ObstacleController>();
        block.colliders = [collider];
        block.showHealthText = true;
        var label = new SceneObject("Health");
        label.Transform.Reparent(root.Transform, keepWorldPose: false);
        block.healthText = label.Add<WorldText>();
        block.maxHealth = health;
        return block;
    }

    public static EndGameManager LevelEnd(bool withPost = true)
    {
        var root = new SceneObject("Level End");
        var manager = root.Add<EndGameManager>();
        // The template names carry over to the built copies, and tests look up blocks and the
        // prize by them.
        manager.obstacleTemplate = Block("Row Block").SceneObject;
        manager.bigObstacleTemplate = Block("Big Block").SceneObject;
        manager.bigPrizeTemplate = new SceneObject("Big Prize");
        manager.obstacleXAmount = 2f;
        manager.obstacleZAmount = 5f;
        // Only this flag changes without a post; the sign and its number are still made, so tests
        // can check that the sign ends up inactive.
        manager.useHighscorePost = withPost;
        var post = new SceneObject("Highscore Post") { Tag = EndGameManager.HighscoreTag };
        // The post is parented before rows exist, so it is child 0 and the first block is child 1.
        // Tests index children by this order.
        post.Transform.Reparent(root.Transform, keepWorldPose: false);
        post.Transform.LocalPosition = new System.Numerics.Vector3(3f, 0f, 0f);
        var number = new SceneObject("Number");
        number.Transform.Reparent(post.Transform, keepWorldPose: false);
        manager.highscoreSign = post;
        manager.highscoreText = number.Add<WorldText>();
        return manager;
    }
}
