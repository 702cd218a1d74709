using System.Numerics;
using ForgeRun.Effects;
using ForgeRun.LevelEnd;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Levels;

/// <summary>
/// The level end's parts: numbered blocks with a coin inside, the wide big block, the golden prize beyond the
/// rows and the highscore post with its line across the road.
/// </summary>
public static class LevelEndTemplates
{
    public const float BlockSize = 1.6f;
    // The post stands just outside the kerb with its flag turned away from the road, clear of the rows.
    public const float PostX = Track.RoadBuilder.KerbEdge + 0.35f;

    public static EndGameManager LevelEnd(Transform parent, Vector3 localPosition, float xSpacing, float coinAmount)
    {
        var root = Parts.Empty(parent, "Level End", localPosition);
        var manager = root.Add<EndGameManager>();
        // The post comes first: rebuilding the run keeps the first child.
        Post(root.Transform, manager);
        // The block templates live beside the run, inactive, so only the built copies take part in play.
        var spares = Parts.Empty(parent, "Level End Templates", localPosition);
        spares.IsActive = false;
        manager.obstacleTemplate = Block(spares.Transform, "Block", new Vector3(BlockSize, BlockSize, 1.2f), 0.9f, LevelLooks.BlockFor(0, 1), coinAmount).SceneObject;
        var bigWidth = 2f * xSpacing + BlockSize;
        manager.bigObstacleTemplate = Block(spares.Transform, "Big Block", new Vector3(bigWidth, 2.6f, 1.6f), 1.3f, LevelLooks.BigBlock, coinAmount * 3f).SceneObject;
        manager.bigPrizeTemplate = Prize(spares.Transform).SceneObject;
        return manager;
    }

    private static ObstacleController Block(Transform parent, string name, Vector3 size, float fontSize, Material material, float coinAmount)
    {
        var root = Parts.Empty(parent, name, Vector3.Zero);
        var collider = root.Add<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        Parts.Mesh(root.Transform, "Body", Primitives.Cube, material, new Vector3(0f, size.Y * 0.5f, 0f), size);
        Parts.Mesh(root.Transform, "Cap", Primitives.Cube, LevelLooks.SliderBack, new Vector3(0f, size.Y + 0.04f, 0f), new Vector3(size.X * 0.9f, 0.08f, size.Z * 0.9f), shadow: false);
        // Hazard stripes running along the block's foot.
        var stripes = Parts.Mesh(root.Transform, "Stripes", Primitives.Cube, SurfaceLooks.Hazard, new Vector3(0f, 0.16f, 0f), new Vector3(size.X + 0.04f, 0.2f, size.Z + 0.04f), shadow: false);
        stripes.SceneObject.Add<LevelEndObjectMatSlide>().OffsetSpeed = 0.6f;
        var block = root.Add<ObstacleController>();
        block.colliders = [collider];
        block.showHealthText = true;
        block.shouldIncreaseHealthPerLevel = true;
        block.increasePerLevelMultiplier = 0.5f;
        block.healthText = Parts.Label(root.Transform, "Health", new Vector3(0f, size.Y * 0.5f, -size.Z * 0.5f - 0.05f), fontSize, Color.White, size.X * 0.9f);
        // Hidden inside the block until it breaks.
        block.MoneyCollectibleObj = PickupTemplates.Coin(root.Transform, coinAmount, new Vector3(0f, size.Y * 0.5f, 0f), collectable: false).SceneObject;
        return block;
    }

    // Immune and part of the run: a cart that breaks every row still stops here and completes the level.
    private static ObstacleController Prize(Transform parent)
    {
        var root = Parts.Empty(parent, "Big Prize", Vector3.Zero);
        var collider = root.Add<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(6f, 3f, 2f);
        collider.Center = new Vector3(0f, 1.5f, 0f);
        Parts.Mesh(root.Transform, "Plinth", Primitives.Cube, LevelLooks.PrizeBase, new Vector3(0f, 0.4f, 0f), new Vector3(3.2f, 0.8f, 2f));
        Parts.Mesh(root.Transform, "Stem", Primitives.Cylinder, LevelLooks.PrizeGold, new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 1f, 0.5f));
        Parts.Mesh(root.Transform, "Cup", Primitives.Cylinder, LevelLooks.PrizeGold, new Vector3(0f, 2.4f, 0f), new Vector3(1.8f, 1.2f, 1.8f));
        for (var side = -1; side <= 1; side += 2)
        {
            Parts.Mesh(root.Transform, "Handle", Primitives.Sphere, LevelLooks.PrizeGold, new Vector3(side * 1.05f, 2.5f, 0f), new Vector3(0.45f, 0.8f, 0.3f));
        }
        Parts.Mesh(root.Transform, "Gem", Primitives.Sphere, LevelLooks.Coin, new Vector3(0f, 3.25f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        var prize = root.Add<ObstacleController>();
        prize.colliders = [collider];
        prize.isObstacleImmune = true;
        prize.maxHealth = 1f;
        return prize;
    }

    private static void Post(Transform parent, EndGameManager manager)
    {
        var post = Parts.Empty(parent, "Highscore Post", new Vector3(PostX, 0f, 0f));
        post.Tag = EndGameManager.HighscoreTag;
        Parts.Mesh(post.Transform, "Pole", Primitives.Cylinder, LevelLooks.Post, new Vector3(0f, 1.4f, 0f), new Vector3(0.16f, 2.8f, 0.16f));
        var flag = Parts.Mesh(post.Transform, "Flag", Primitives.Cube, LevelLooks.PostFlag, new Vector3(0.75f, 2.35f, 0f), new Vector3(1.4f, 0.8f, 0.08f));
        Parts.Mesh(post.Transform, "Line", Primitives.Cube, LevelLooks.PostLine, new Vector3(-PostX, 0.03f, 0f), new Vector3(Track.RoadBuilder.RoadWidth, 0.04f, 0.3f), shadow: false);
        Parts.Label(post.Transform, "Best", new Vector3(0.75f, 3.1f, -0.1f), 0.55f, Color.FromHex("#19C3E6"), 1.8f).Text = "Best";
        manager.useHighscorePost = true;
        manager.highscoreSign = post;
        manager.highscoreText = Parts.Label(post.Transform, "Number", flag.Transform.LocalPosition + new Vector3(0f, 0f, -0.08f), 0.6f, Color.White, 1.3f);
    }
}
