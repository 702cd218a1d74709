using System.Numerics;
using ForgeRun.Content.Strings;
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

    private const float PoleHeight = 5.2f;
    private const float BannerHeight = 4.5f;

    private static SceneObject? bestSparks;

    public static EndGameManager LevelEnd(Transform parent, Vector3 localPosition, float xSpacing, float coinAmount)
    {
        var root = Parts.Empty(parent, "Level End", localPosition);
        var manager = root.Add<EndGameManager>();
        root.Add<BlockHitPops>();
        // The post comes first: rebuilding the run keeps the first child.
        Post(root.Transform, manager);
        // The block templates live beside the run, inactive, so only the built copies take part in play.
        var spares = Parts.Empty(parent, "Level End Templates", localPosition);
        spares.IsActive = false;
        manager.obstacleTemplate = Block(spares.Transform, "Block", new Vector3(BlockSize, BlockSize, 1.2f), 0.9f, LevelLooks.BlockFor(0, 1), coinAmount).SceneObject;
        var bigWidth = 2f * xSpacing + BlockSize;
        manager.bigObstacleTemplate = Block(spares.Transform, "Big Block", new Vector3(bigWidth, 2.6f, 1.6f), 1.3f, LevelLooks.BigBlock, coinAmount * 3f).SceneObject;
        manager.bigObstacleTemplate.Get<ObstacleController>()!.holdsTimeWhenBroken = true;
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

    // A landmark rather than a sign: two tall poles at the kerbs, a glowing banner across the road high over the
    // rows with "Best" and the number on it, and a bright line on the road, all seen from the run's first view
    // of the level end.
    private static void Post(Transform parent, EndGameManager manager)
    {
        var post = Parts.Empty(parent, "Highscore Post", new Vector3(PostX, 0f, 0f));
        post.Tag = EndGameManager.HighscoreTag;
        for (var side = 0; side < 2; side++)
        {
            Parts.Mesh(post.Transform, "Pole", Primitives.Cylinder, LevelLooks.Post, new Vector3(-side * 2f * PostX, PoleHeight * 0.5f, 0f), new Vector3(0.22f, PoleHeight, 0.22f));
        }
        var banner = Parts.Empty(post.Transform, "Banner", new Vector3(-PostX, BannerHeight, 0f));
        Parts.Mesh(banner.Transform, "Flag", Primitives.Cube, LevelLooks.PostFlag, Vector3.Zero, new Vector3(3.6f, 1.1f, 0.1f), shadow: false);
        Parts.Mesh(post.Transform, "Line", Primitives.Cube, LevelLooks.PostLine, new Vector3(-PostX, 0.03f, 0f), new Vector3(Track.RoadBuilder.RoadWidth, 0.05f, 0.5f), shadow: false);
        Parts.Sign(banner.Transform, "Best", new Vector3(-0.85f, 0f, -0.12f), 0.62f, Color.White, 1.8f, minPixels: 0f).Text = GameStrings.Text(TextIds.BestPost);
        manager.useHighscorePost = true;
        manager.highscoreSign = post;
        manager.highscoreText = Parts.Sign(banner.Transform, "Number", new Vector3(0.85f, 0f, -0.12f), 0.8f, Color.White, 1.6f, minPixels: 0f);
        var moment = post.Add<HighscoreMoment>();
        moment.banner = banner.Transform;
        moment.sparks = BestSparks;
    }

    // Kept outside every level, so each placed level's post shares the one template.
    private static SceneObject BestSparks => bestSparks ??= BurstTemplate.Make(
        "Best Sparks", HighscoreMoment.CheerColor, count: 40, speed: 7f, spread: 80f, size: 0.24f, lifetime: 1.1f, forLooksOnly: true);
}
